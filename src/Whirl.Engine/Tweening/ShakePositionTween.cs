using System.Numerics;

namespace Whirl.Engine;

/// <summary>Shakes the object's position by up to an amount of units per axis.</summary>
internal sealed class ShakePositionTween(SceneObject target, TweenArgs args) : ShakeTween(target, args, TweenKind.ShakePosition)
{
    Vector3 unshaken, written;

    private protected override void Shift(Vector3 offset)
    {
        unshaken = T.LocalPosition;
        if (Local) T.LocalPosition = unshaken + offset;
        else T.Position += offset;
        written = T.LocalPosition;
    }

    private protected override void Unshift()
    {
        if (T.LocalPosition == written) T.LocalPosition = unshaken;
    }
}
