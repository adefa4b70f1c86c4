using System.Numerics;

namespace Whirl.Engine;

/// <summary>Sets the object's local scale at once and scales it back to what it was.</summary>
internal sealed class ScaleFromTween(SceneObject target, TweenArgs args) : Tweener(target, args, TweenKind.Scale)
{
    Vector3 from, to;

    internal override void Prepare()
    {
        to = T.LocalScale;
        T.LocalScale = Axes(Args.Scale ?? T.LocalScale);
    }

    private protected override float? Capture()
    {
        from = T.LocalScale;
        return Vector3.Distance(from, to);
    }

    private protected override void Apply(float eased) => T.LocalScale = Vector3.Lerp(from, to, eased);
}
