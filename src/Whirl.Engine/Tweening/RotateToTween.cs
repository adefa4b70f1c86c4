using System.Numerics;

namespace Whirl.Engine;

/// <summary>Turns the object to Euler angles, each angle the short way round.</summary>
internal sealed class RotateToTween(SceneObject target, TweenArgs args) : Tweener(target, args, TweenKind.Rotate)
{
    Vector3 from, to;

    private protected override float? Capture()
    {
        from = Local ? T.LocalEulerAngles : T.EulerAngles;
        var goal = Axes(Args.Rotation ?? from);
        to = from + new Vector3(Mathx.DeltaAngle(from.X, goal.X), Mathx.DeltaAngle(from.Y, goal.Y), Mathx.DeltaAngle(from.Z, goal.Z));
        return (to - from).Length();
    }

    private protected override void Apply(float eased)
    {
        var q = Rot.Euler(Vector3.Lerp(from, to, eased));
        if (Local) T.LocalRotation = q;
        else T.Rotation = q;
    }
}
