using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Shakes by a random offset up to an amount per axis, dying away over the time. The offset goes on after the late
/// steps and comes off after drawing, so game code never sees it.
/// </summary>
internal abstract class ShakeTween(SceneObject target, TweenArgs args, TweenKind kind) : Tweener(target, args, kind, defaultEase: Ease.Linear)
{
    Vector3 amount;
    float decay = 1f;

    internal bool OffsetApplied { get; private set; }

    private protected override float? Capture()
    {
        amount = Axes(Args.Amount ?? Vector3.Zero);
        return null;
    }

    private protected override void Apply(float eased) => decay = MathF.Max(0f, 1f - eased);

    internal void ApplyOffset(Random random)
    {
        if (!Started || OffsetApplied || Target is not { IsAlive: true, ActiveInHierarchy: true }) return;
        if (decay <= 0f) return;
        var off = new Vector3(
            amount.X * (float)(random.NextDouble() * 2 - 1),
            amount.Y * (float)(random.NextDouble() * 2 - 1),
            amount.Z * (float)(random.NextDouble() * 2 - 1)) * decay;
        Shift(off);
        OffsetApplied = true;
    }

    internal void RemoveOffset()
    {
        if (!OffsetApplied) return;
        OffsetApplied = false;
        if (Target is not { IsAlive: true }) return;
        Unshift();
    }

    /// <summary>Adds the offset to the pose, keeping what was there.</summary>
    private protected abstract void Shift(Vector3 offset);

    /// <summary>Puts back the remembered pose, unless someone else wrote the pose since: theirs stands.</summary>
    private protected abstract void Unshift();
}
