/*
 * Keeps colours as floats so that repeated blending loses no fractions, and rounds to bytes only
 * in ToRgb24, which clamps values outside the range.
 */
namespace Whirl.PromoArt;

/// <summary>A drawing colour with channels in [0, 1].</summary>
public readonly record struct Colour(float R, float G, float B)
{
    public static Colour Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// t is not clamped here, so a value outside [0, 1] runs past a or b.
    /// </summary>
    public static Colour Lerp(Colour a, Colour b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    public static readonly Colour White = new(1, 1, 1);

    public Rgb24 ToRgb24() => new(ToByte(R), ToByte(G), ToByte(B));

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
