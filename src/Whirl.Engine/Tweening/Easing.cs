/*
 * Turns a curve type and a progress value into eased progress, with no state kept between calls.
 * Apply clamps t, then one switch picks the formula; the polynomial curves lean on Pow for whole
 * exponents and the three bounce curves all reshape BounceOut. In-out curves squeeze the ease-in
 * into the first half and the ease-out into the second, meeting at 0.5. Back, elastic, spring and
 * punch leave the 0 to 1 range on the way, so callers must not assume a bounded result.
 */
namespace Whirl.Engine;

/// <summary>The one easing function every tween shares: progress t in [0, 1] to eased progress.</summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for t; t is clamped to [0, 1]. Every curve maps 0 to 0 and 1 to 1 except punch (1 to 0).</summary>
    public static float Apply(EaseType type, float t)
    {
        // The square roots of the circular curves and the fractional power in spring need t within
        // this range, or they would give NaN.
        t = Mathx.Clamp01(t);
        switch (type)
        {
            case EaseType.Linear: return t;
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875. The
            // leading factor in this family is 2 to the power n-1 (2, 4, 8, 16), which makes both
            // halves reach 0.5 at the middle.
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.EaseInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case EaseType.EaseInQuart: return Pow(t, 4);
            case EaseType.EaseOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.EaseInOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case EaseType.EaseInQuint: return Pow(t, 5);
            case EaseType.EaseOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.EaseInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case EaseType.EaseInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The power alone would give 2^-10, about 0.001, at t = 0, so the end is pinned to
            // keep a tween from starting with a small jump.
            case EaseType.EaseInExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case EaseType.EaseOutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.EaseInOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseType.EaseInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.EaseOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.EaseInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case EaseType.Spring:
                if (t >= 1f) return 1f;
                // A sine that speeds up with t fades out through the (1 - t) power, and the last
                // factor pushes progress ahead: t = 0.5 already gives about 1.05.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case EaseType.EaseInBounce: return 1f - BounceOut(1f - t);
            case EaseType.EaseOutBounce: return BounceOut(t);
            case EaseType.EaseInOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            case EaseType.EaseInBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case EaseType.EaseOutBack:
            {
                float u = t - 1f;
                // With u running from -1 to 0 the square term lifts the curve above 1 before it
                // settles; t = 0.5 gives about 1.09.
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case EaseType.EaseInOutBack:
            {
                const float c = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((c + 1f) * 2f * t - c) / 2f
                    : (Pow(2f * t - 2f, 2) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
            }
            case EaseType.EaseInElastic:
                // The decaying sine is still about 0.0005 off at one end, so both ends are
                // returned exactly.
                if (t <= 0f || t >= 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case EaseType.EaseOutElastic:
                if (t <= 0f || t >= 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case EaseType.EaseInOutElastic:
            {
                if (t <= 0f || t >= 1f) return t;
                const float c = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
            }
            case EaseType.Punch:
                if (t <= 0f || t >= 1f) return 0f;
                // The sine has a period of 0.3 under a fast decay: about 0.59 at t = 0.075, then
                // about -0.21 at 0.225.
                return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / 0.3f);
            // A value outside the enum, possible through a cast, eases linearly.
            default: return t;
        }
    }

    /// <summary>
    /// Plain repeated multiplication for small whole n; n = 0 gives 1.
    /// </summary>
    static float Pow(float v, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= v;
        return r;
    }

    /// <summary>
    /// Four parabolas of the same steepness, each shifted to its own low point (0, 0.75, 0.9375,
    /// 0.984375) and touching 1 where the next begins. For t = 0.5 the second applies: t becomes
    /// about -0.045 and the result is 0.7656. Changing one constant alone would break the joins.
    /// </summary>
    static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
