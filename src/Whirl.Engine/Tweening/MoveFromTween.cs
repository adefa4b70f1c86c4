using System.Numerics;

namespace Whirl.Engine;

/// <summary>Puts the object at a position at once and moves it back to where it was.</summary>
internal sealed class MoveFromTween(SceneObject target, TweenArgs args) : Tweener(target, args, TweenKind.Move)
{
    Vector3 from, to;

    internal override void Prepare()
    {
        to = Position;
        Position = Axes(Args.Position ?? to);
    }

    private protected override float? Capture()
    {
        from = Position;
        return Vector3.Distance(from, to);
    }

    private protected override void Apply(float eased) => Position = Vector3.Lerp(from, to, eased);
}
