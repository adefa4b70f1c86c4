using System.Numerics;

namespace Whirl.Engine;

/// <summary>Shakes the object's rotation by up to an amount of degrees per axis.</summary>
internal sealed class ShakeRotationTween(SceneObject target, TweenArgs args) : ShakeTween(target, args, TweenKind.ShakeRotation)
{
    Quaternion unshaken, written;

    private protected override void Shift(Vector3 offset)
    {
        unshaken = T.LocalRotation;
        var q = Rot.Euler(offset);
        if (Local) T.LocalRotation = unshaken * q;
        else T.Rotation = q * T.Rotation;
        written = T.LocalRotation;
    }

    private protected override void Unshift()
    {
        if (T.LocalRotation == written) T.LocalRotation = unshaken;
    }
}
