using System.Collections;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>
/// A cannon that makes full turns in two eased halves: toward a yaw of ±180°, then, restated with the opposite sign
/// so it carries on the same way round, back to 0.
/// </summary>
public class NewRotatingCannons : Behaviour
{
    public float rotateSpeed = 3f;
    public bool clockWiseDirection;
    public bool antiClockWiseDirection;

    float yaw;

    protected override void OnFirstFrame()
    {
        yaw = antiClockWiseDirection ? 180f : clockWiseDirection ? -180f : 0f;
        StartSequence(FullTurns());
    }

    IEnumerator FullTurns()
    {
        while (true)
        {
            foreach (var w in EaseFor(Transform, E(0, yaw, 0), rotateSpeed, 1.1f)) yield return w;
            Transform.Rotation = E(0, -yaw, 0);
            yield return Wait.Seconds(0.2f);
            foreach (var w in EaseFor(Transform, E(0, 0, 0), rotateSpeed, 1.1f)) yield return w;
            yield return Wait.Seconds(0.2f);
            Transform.Rotation = E(0, 0, 0);
        }
    }
}
