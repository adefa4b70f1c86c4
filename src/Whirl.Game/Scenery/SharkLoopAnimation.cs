using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>A shark's pose: the animal turns side-on 0.1 s in, then its rig banks for a while and holds.</summary>
public class SharkLoopAnimation : Behaviour
{
    // ---- set by the scene builder ----
    public Transform? dolphin;
    /// <summary>How long the bank lasts in seconds, and how fast it eases.</summary>
    public float speed;
    public bool clockWiseDirection;
    public bool antiClockWiseDirection;

    protected override void OnFirstFrame() => StartSequence(Pose());

    IEnumerator Pose()
    {
        yield return Wait.Seconds(0.1f);
        if (dolphin != null) dolphin.Rotation = Rot.Euler(-15f, -90f, 0f);
        var bank = Rot.Euler(0f, 0f, 65f);
        float start = Time.GameTime;
        while (Time.GameTime - start < speed)
        {
            Transform.Rotation = Rot.Lerp(Transform.Rotation, bank, speed * Time.Delta);
            yield return Wait.Frame;
        }
    }
}
