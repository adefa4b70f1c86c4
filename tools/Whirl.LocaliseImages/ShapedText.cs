using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Whirl.LocaliseImages;

/// <summary>A phrase turned into glyph outlines: shaped by HarfBuzz (so Arabic joins and runs right to left),
/// in centred lines, scaled down to fit a box.</summary>
public sealed class ShapedText : IDisposable
{
    public SKPath Path { get; }
    public float FontSize { get; }
    public int LineCount { get; }

    ShapedText(SKPath path, float fontSize, int lineCount)
    {
        Path = path;
        FontSize = fontSize;
        LineCount = lineCount;
    }

    public SKRect Bounds => Path.TightBounds;

    /// <summary>Shapes the text at the nominal size, a line per '\n', and shrinks it to fit maxWidth wide and
    /// maxHeight per line.</summary>
    public static ShapedText Fit(string text, SKTypeface face, float size, float maxWidth, float maxHeight)
    {
        var shaped = Lines(text.Split('\n'), face, size);
        var ink = shaped.Path.TightBounds;
        float scale = MathF.Min(1f, MathF.Min(maxWidth / ink.Width, maxHeight * shaped.LineCount / ink.Height));
        if (scale >= 1f) return shaped;
        shaped.Path.Transform(SKMatrix.CreateScale(scale, scale));
        return new ShapedText(shaped.Path, size * scale, shaped.LineCount);
    }

    static ShapedText Lines(string[] lines, SKTypeface face, float size)
    {
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var shaper = new SKShaper(face);
        var path = new SKPath();
        float lineHeight = size * 1.22f;
        for (int l = 0; l < lines.Length; l++)
        {
            using var line = ShapeLine(lines[l], font, shaper);
            // Centre every line on x = 0 so a two-line text reads as one block.
            var b = line.TightBounds;
            path.AddPath(line, -b.MidX, l * lineHeight);
        }
        return new ShapedText(path, size, lines.Length);
    }

    static SKPath ShapeLine(string text, SKFont font, SKShaper shaper)
    {
        var result = shaper.Shape(text, 0, 0, font);
        var path = new SKPath();
        for (int i = 0; i < result.Codepoints.Length; i++)
        {
            uint glyph = result.Codepoints[i];
            if (glyph == 0)
            {
                int at = (int)result.Clusters[i];
                throw new InvalidOperationException(
                    $"'{font.Typeface.FamilyName}' has no glyph for U+{char.ConvertToUtf32(text, at):X4} in \"{text}\".");
            }
            using var outline = font.GetGlyphPath((ushort)glyph);
            if (outline != null) path.AddPath(outline, result.Points[i].X, result.Points[i].Y);
        }
        return path;
    }

    public void Dispose() => Path.Dispose();
}
