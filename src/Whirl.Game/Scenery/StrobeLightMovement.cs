using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// A strobe rig that sways: its roll slowly follows a target that a never-ending sequence swings between a positive
/// whole angle (7 to 10 degrees) and a negative one (-8 to -6.5).
/// </summary>
public class StrobeLightMovement : Behaviour
{
    float zAngle;

    public float TargetRoll => zAngle;

    protected override void OnFirstFrame()
    {
        zAngle = -8f;
        StartSequence(Sway());
    }

    protected override void OnLateFrame()
    {
        var e = Transform.EulerAngles;
        Transform.Rotation = Rot.Slerp(Transform.Rotation, Rot.Euler(e.X, e.Y, zAngle), 0.15f * Time.Delta);
    }

    IEnumerator Sway()
    {
        while (true)
        {
            yield return Wait.Seconds(1.5f);
            zAngle = Right();
            yield return Wait.Seconds(Rng.Range(1f, 1.5f));
            zAngle = Left();
            yield return Wait.Seconds(Rng.Range(0.75f, 1.25f));
            zAngle = Right();
            yield return Wait.Seconds(1f);
            zAngle = Left();
            yield return Wait.Seconds(Rng.Range(1f, 1.5f));
            zAngle = Right();
            yield return Wait.Seconds(Rng.Range(0.75f, 1.25f));
            zAngle = Left();
            yield return Wait.Seconds(1.5f);
        }
    }

    static float Right() => Rng.Range(7, 11);

    static float Left() => Rng.Range(-8f, -6.5f);
}
