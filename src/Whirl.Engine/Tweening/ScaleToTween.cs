using System.Numerics;

namespace Whirl.Engine;

/// <summary>Scales the object's local scale to a target.</summary>
internal sealed class ScaleToTween(SceneObject target, TweenArgs args) : Tweener(target, args, TweenKind.Scale)
{
    Vector3 from, to;

    private protected override float? Capture()
    {
        from = T.LocalScale;
        to = Axes(Args.Scale ?? from);
        return Vector3.Distance(from, to);
    }

    private protected override void Apply(float eased) => T.LocalScale = Vector3.Lerp(from, to, eased);
}
