using System.Numerics;

namespace Whirl.Engine;

/// <summary>Moves the object in a straight line to a position.</summary>
internal sealed class MoveToTween(SceneObject target, TweenArgs args) : Tweener(target, args, TweenKind.Move)
{
    Vector3 from, to;

    private protected override float? Capture()
    {
        from = Position;
        to = Axes(Args.Position ?? from);
        return Vector3.Distance(from, to);
    }

    private protected override void Apply(float eased) => Position = Vector3.Lerp(from, to, eased);
}
