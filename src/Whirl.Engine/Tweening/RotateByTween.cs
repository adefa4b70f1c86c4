using System.Numerics;

namespace Whirl.Engine;

/// <summary>Turns the object by whole turns per axis, about its own axes unless asked for the world's.</summary>
internal sealed class RotateByTween(SceneObject target, TweenArgs args) : Tweener(target, args, TweenKind.Rotate, localByDefault: true)
{
    Quaternion start;
    Vector3 degrees;

    private protected override float? Capture()
    {
        start = Local ? T.LocalRotation : T.Rotation;
        degrees = Axes(Args.Amount ?? Vector3.Zero) * 360f;
        return degrees.Length();
    }

    private protected override void Apply(float eased)
    {
        var turn = Rot.Euler(degrees * eased);
        if (Local) T.LocalRotation = start * turn;
        else T.Rotation = turn * start;
    }
}
