using System.Numerics;

namespace Whirl.Engine;

/// <summary>Shakes the object's position by up to an amount of units per axis.</summary>
internal sealed class ShakePositionTween(SceneObject target, TweenArgs args) : ShakeTween<Vector3>(target, args, TweenKind.ShakePosition)
{
    private protected override Vector3 LocalPose
    {
        get => T.LocalPosition;
        set => T.LocalPosition = value;
    }

    private protected override void Add(Vector3 offset)
    {
        if (Local) T.LocalPosition += offset;
        else T.Position += offset;
    }
}
