/*
 * Loads a glyph atlas and its metrics once, in the constructor, and then answers from memory. To
 * draw, a caller gets a glyph's rectangle from TryGet, maps its own position into atlas
 * coordinates and asks Sample for the coverage there. Measure needs only the advances, so text can
 * be fitted or centred beforehand.
 */
using System.Text.Json;
using StbImageSharp;

namespace Whirl.PromoArt;

/// <summary>The interface font's baked atlas (white glyphs with alpha) and its glyph table, read for drawing titles.</summary>
public sealed class GlyphFont
{
    readonly byte[] alpha;
    readonly int atlasWidth;
    readonly Dictionary<int, Glyph> glyphs = new();

    public GlyphFont(string pngPath, string jsonPath)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(pngPath), ColorComponents.RedGreenBlueAlpha);
        atlasWidth = image.Width;
        alpha = new byte[image.Width * image.Height];
        // Only the fourth byte of each RGBA pixel is kept, because the caller supplies the colour.
        for (int i = 0; i < alpha.Length; i++) alpha[i] = image.Data[i * 4 + 3];
        using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
        var root = doc.RootElement;
        BaseSize = root.GetProperty("size").GetSingle();
        Ascent = root.GetProperty("ascent").GetSingle();
        foreach (var g in root.GetProperty("glyphs").EnumerateArray())
            glyphs[g.GetProperty("c").GetInt32()] = new Glyph(
                g.GetProperty("x").GetInt32(), g.GetProperty("y").GetInt32(), g.GetProperty("w").GetInt32(), g.GetProperty("h").GetInt32(),
                g.GetProperty("ox").GetSingle(), g.GetProperty("oy").GetSingle(), g.GetProperty("adv").GetSingle());
    }

    public float BaseSize { get; }

    public float Ascent { get; }

    /// <summary>
    /// Characters without a glyph add no width, just as Canvas.Text skips them. The result is
    /// proportional to size, so the width at size 1 can be divided into the available room to get a
    /// fitting size.
    /// </summary>
    public float Measure(string text, float size) => text.Sum(c => glyphs.TryGetValue(c, out var g) ? g.Advance : 0f) * size / BaseSize;

    /// <summary>Coverage in [0, 1] at a point of the atlas, bilinear between texels.</summary>
    public float Sample(float x, float y)
    {
        // Floor rounds downwards for negatives too: -0.25 gives texel -1 and fraction 0.75, where
        // a cast would give texel 0 and a negative weight.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float a = At(ix, iy), b = At(ix + 1, iy), c = At(ix, iy + 1), d = At(ix + 1, iy + 1);
        return ((a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy) / 255f;
    }

    public bool TryGet(char c, out Glyph glyph) => glyphs.TryGetValue(c, out glyph);

    float At(int x, int y)
    {
        // The test on x stops a column beyond the edge from wrapping into a neighbouring row; the
        // test on i catches rows above and below the atlas.
        int i = y * atlasWidth + x;
        return x >= 0 && x < atlasWidth && i >= 0 && i < alpha.Length ? alpha[i] : 0;
    }

    public readonly record struct Glyph(int X, int Y, int W, int H, float OffsetX, float OffsetY, float Advance);
}
