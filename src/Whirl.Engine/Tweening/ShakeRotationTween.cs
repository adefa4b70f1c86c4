using System.Numerics;

namespace Whirl.Engine;

/// <summary>Shakes the object's rotation by up to an amount of degrees per axis.</summary>
internal sealed class ShakeRotationTween(SceneObject target, TweenArgs args) : ShakeTween<Quaternion>(target, args, TweenKind.ShakeRotation)
{
    private protected override Quaternion LocalPose
    {
        get => T.LocalRotation;
        set => T.LocalRotation = value;
    }

    private protected override void Add(Vector3 offset)
    {
        var q = Rot.Euler(offset);
        if (Local) T.LocalRotation *= q;
        else T.Rotation = q * T.Rotation;
    }
}
