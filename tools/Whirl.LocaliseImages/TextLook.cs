using SkiaSharp;

namespace Whirl.LocaliseImages;

/// <summary>The paint of a text: a top-to-bottom fill gradient, a dark outline, an optional light rim outside the
/// outline (the logo's), and a soft drop shadow. Widths are fractions of the font size, so a shrunk text keeps its look.</summary>
public sealed record TextLook(SKColor FillTop, SKColor FillBottom, SKColor Outline, float OutlineWidth,
    SKColor Rim, float RimWidth, float ShadowOffset, byte ShadowAlpha)
{
    static readonly SKColor Ink = new(0x2B, 0x16, 0x50);

    public static readonly TextLook Heading = new(SKColors.White, new SKColor(0xFF, 0xE0, 0x8A), Ink, 0.10f,
        SKColors.Empty, 0, 0.06f, 150);
    public static readonly TextLook Label = new(SKColors.White, new SKColor(0xF2, 0xF2, 0xF2), Ink, 0.10f,
        SKColors.Empty, 0, 0.05f, 140);
    public static readonly TextLook Button = new(SKColors.White, new SKColor(0xEE, 0xFF, 0xEE), new SKColor(0x0F, 0x5A, 0x1C),
        0.09f, SKColors.Empty, 0, 0.05f, 110);
    public static readonly TextLook Logo = new(new SKColor(0xFF, 0xF1, 0x76), new SKColor(0xFF, 0x7A, 0x00), Ink, 0.07f,
        SKColors.White, 0.045f, 0.05f, 160);

    /// <summary>How far the paint reaches beyond the glyph outlines, as a fraction of the font size.</summary>
    public float Reach => OutlineWidth + RimWidth;
}
