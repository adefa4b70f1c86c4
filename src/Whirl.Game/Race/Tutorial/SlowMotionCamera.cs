using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Tutorial;

/// <summary>A volume on the track that gives a short burst of slow motion each time the vehicle passes through it.</summary>
public class SlowMotionCamera : Behaviour
{
    // ---- set by the scene builder ----
    /// <summary>Seconds of game time the slow motion lasts.</summary>
    public float time = 0.3f;
    /// <summary>The time scale meanwhile.</summary>
    public float timeScaleUnits = 0.45f;

    // ---- state ----
    public bool slowMotionCamera_Flag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || slowMotionCamera_Flag) return;
        slowMotionCamera_Flag = true;
        Time.Scale = timeScaleUnits;
        StartSequence(Restore());
    }

    IEnumerator Restore()
    {
        yield return Wait.Seconds(time);
        Time.Scale = 1f;
        slowMotionCamera_Flag = false;
    }
}
