using System.Numerics;

namespace Whirl.Engine;

/// <summary>Keyframes of one property of one transform, found by its path below the animated object ("" is the object itself).</summary>
public sealed class TransformCurve
{
    readonly Keyframe[] keys;

    public TransformCurve(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, CurveInterpolation interpolation = CurveInterpolation.Smooth)
    {
        Path = path ?? "";
        Property = property;
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Interpolation = property == AnimatedProperty.Active ? CurveInterpolation.Step : interpolation;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public CurveInterpolation Interpolation { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float EndTime => keys[^1].Time;

    /// <summary>The value at a time, held at the first and last keys outside them.</summary>
    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].Time || keys.Length == 1) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        float f = span <= 0f ? 1f : (time - a.Time) / span;
        switch (Interpolation)
        {
            case CurveInterpolation.Step: return f >= 1f ? b.Value : a.Value;
            case CurveInterpolation.Linear: return Vector3.Lerp(a.Value, b.Value, f);
        }
        // Hermite with Catmull-Rom tangents; the end keys get flat tangents so clips settle.
        var m0 = i - 2 >= 0 ? (b.Value - keys[i - 2].Value) / MathF.Max(1e-6f, b.Time - keys[i - 2].Time) * span : Vector3.Zero;
        var m1 = i + 1 < keys.Length ? (keys[i + 1].Value - a.Value) / MathF.Max(1e-6f, keys[i + 1].Time - a.Time) * span : Vector3.Zero;
        float f2 = f * f, f3 = f2 * f;
        return (2f * f3 - 3f * f2 + 1f) * a.Value + (f3 - 2f * f2 + f) * m0 + (-2f * f3 + 3f * f2) * b.Value + (f3 - f2) * m1;
    }
}
