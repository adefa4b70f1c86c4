using System.Numerics;

namespace Whirl.Engine;

/// <summary>Eases a number (or a vector) and hands it to the update callbacks; the target, if any, only owns it.</summary>
internal sealed class ValueTween(SceneObject? target, TweenArgs args) : Tweener(target, args, TweenKind.Value)
{
    Vector3 from, to;

    private protected override float? Capture()
    {
        if (Args.FromVector.HasValue || Args.ToVector.HasValue)
        {
            from = Args.FromVector ?? Vector3.Zero;
            to = Args.ToVector ?? Vector3.Zero;
            return Vector3.Distance(from, to);
        }
        from = new Vector3(Fin(Args.From), 0f, 0f);
        to = new Vector3(Fin(Args.To), 0f, 0f);
        return MathF.Abs(to.X - from.X);
    }

    private protected override void Apply(float eased)
    {
        var v = Vector3.Lerp(from, to, eased);
        if (Args.OnUpdateVector is { } vector) Runtime.Guard(this, "tween update", () => vector(v));
        if (Args.OnUpdateValue is { } value) Runtime.Guard(this, "tween update", () => value(v.X));
    }
}
