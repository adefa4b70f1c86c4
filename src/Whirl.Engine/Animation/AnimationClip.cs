using System.Numerics;

namespace Whirl.Engine;

/// <summary>A named set of keyframe curves on an object's child transforms, authored in code.</summary>
public sealed class AnimationClip
{
    readonly List<TransformCurve> curves = new();
    float? length;
    // The curves' latest end, kept as they are added: the length is read every frame a clip plays.
    float curvesEnd;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<TransformCurve> Curves => curves;

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get => length ?? curvesEnd;
        set => length = MathF.Max(0f, value);
    }

    public AnimationClip AddCurve(TransformCurve curve)
    {
        curves.Add(curve);
        // As Max over the curves has it: a NaN end counts below every number.
        float end = curve.EndTime;
        if (curves.Count == 1 || float.IsNaN(curvesEnd) || end > curvesEnd) curvesEnd = end;
        return this;
    }

    /// <summary>Local position keys (time, value) for the transform at path.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalPosition, CurveInterpolation.Smooth, keys);

    /// <summary>Local Euler angle keys in degrees.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalRotation, CurveInterpolation.Smooth, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalScale, CurveInterpolation.Smooth, keys);

    /// <summary>Active-flag keys; the flag holds until the next key.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
        => AddCurve(new TransformCurve(path, AnimatedProperty.Active, keys.Select(k => new Keyframe(k.Time, k.Value ? Vector3.One : Vector3.Zero))));

    /// <summary>Keys of any property with a chosen interpolation.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => AddCurve(new TransformCurve(path, property, keys.Select(k => new Keyframe(k.Time, k.Value)), interpolation));

    public override string ToString() => $"AnimationClip({Name})";
}
