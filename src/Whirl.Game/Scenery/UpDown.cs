using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// Bobs an object: 2 units up every frame for 0.8 s, then 2 units down every frame for 0.8 s, and so on. Each frame
/// of a phase starts its own 0.8-s timer, so the step is per frame and the reach depends on the frame rate.
/// </summary>
public class UpDown : Behaviour
{
    /// <summary>Height moved in each frame.</summary>
    public const float Step = 2f;

    /// <summary>Length of a phase in seconds.</summary>
    public const float Phase = 0.8f;

    // ---- hidden ----
    public bool up, down;

    protected override void OnFirstFrame() => up = true;

    protected override void OnFrame()
    {
        // A paused frame would climb with no timer able to end the phase.
        if (Time.Delta == 0f) return;
        if (up)
        {
            Transform.Position += new Vector3(0f, Step, 0f);
            StartSequence(GoDown());
        }
        if (down)
        {
            Transform.Position -= new Vector3(0f, Step, 0f);
            StartSequence(GoUp());
        }
    }

    IEnumerator GoDown()
    {
        yield return Wait.Seconds(Phase);
        up = false;
        down = true;
    }

    IEnumerator GoUp()
    {
        yield return Wait.Seconds(Phase);
        up = true;
        down = false;
    }
}
