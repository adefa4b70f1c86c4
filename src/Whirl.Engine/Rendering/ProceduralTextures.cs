namespace Whirl.Engine;

/// <summary>
/// Textures drawn in code: checkers, stripes, road lane markings, gradients and a soft shadow disc. Each is painted
/// when its pixels are first read (see <see cref="Texture"/>).
/// </summary>
public static class ProceduralTextures
{
    /// <summary>A checkerboard of cells x cells squares.</summary>
    public static Texture Checker(Color a, Color b, int size = 64, int cells = 8, string name = "Checker")
    {
        int cell = Math.Max(1, size / Math.Max(1, cells));
        return new Texture(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        }, name) { Smooth = false };
    }

    /// <summary>Stripes across the texture (along v when vertical is false, else along u), of equal width.</summary>
    public static Texture Stripes(Color a, Color b, int stripes = 8, bool vertical = false, int size = 64, string name = "Stripes")
    {
        float w = size / (float)Math.Max(1, stripes);
        return new Texture(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int k = (int)((vertical ? x : y) / w);
                    t.SetPixel(x, y, k % 2 == 0 ? a : b);
                }
        }, name);
    }

    /// <summary>
    /// A road surface running along v: asphalt with solid edge lines and dashed lines between the lanes.
    /// Scale v with the road's length so the dashes repeat.
    /// </summary>
    public static Texture LaneMarkings(Color road, Color line, int lanes = 3, Color? edge = null, int width = 256, int height = 256, string name = "Lanes")
    {
        var edgeColor = edge ?? line;
        int lineW = Math.Max(2, width / 48);
        int edgeW = Math.Max(3, width / 24);
        lanes = Math.Max(1, lanes);
        return new Texture(width, height, t =>
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Slight grain keeps a large road from looking like flat plastic.
                    float grain = (Hash(x, y) - 0.5f) * 0.05f;
                    var c = new Color(Clamp(road.R + grain), Clamp(road.G + grain), Clamp(road.B + grain), road.A);
                    if (x < edgeW || x >= width - edgeW) c = edgeColor;
                    for (int l = 1; l < lanes; l++)
                    {
                        int cx = l * width / lanes;
                        bool dash = y % (height / 2) < height / 4;
                        if (dash && Math.Abs(x - cx) <= lineW / 2) c = line;
                    }
                    t.SetPixel(x, y, c);
                }
        }, name);
    }

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    public static Texture Gradient(Color top, Color bottom, int height = 64, string name = "Gradient")
    {
        return new Texture(4, height, t =>
        {
            for (int y = 0; y < height; y++)
            {
                var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, height - 1));
                for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
            }
        }, name) { Repeat = false };
    }

    /// <summary>A white disc fading to transparent at its rim, for blob shadows and glows (tint it with the material colour).</summary>
    public static Texture SoftDisc(int size = 64, float hardness = 0.35f, string name = "SoftDisc")
    {
        float r = size * 0.5f;
        return new Texture(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = d >= 1f ? 0f : d <= hardness ? 1f : 1f - Mathx.SmoothStep(0f, 1f, (d - hardness) / (1f - hardness));
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
        }, name) { Repeat = false };
    }

    /// <summary>Soft value noise between two colours, tiling, for grass, sand and water.</summary>
    public static Texture Noise(Color a, Color b, int size = 64, int cells = 8, int seed = 1, string name = "Noise")
    {
        float cell = size / (float)Math.Max(1, cells);
        return new Texture(size, size, t =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float fx = x / cell, fy = y / cell;
                    int x0 = (int)fx, y0 = (int)fy;
                    float tx = Mathx.SmoothStep(0f, 1f, fx - x0), ty = Mathx.SmoothStep(0f, 1f, fy - y0);
                    float h00 = Hash(x0 % cells, y0 % cells, seed), h10 = Hash((x0 + 1) % cells, y0 % cells, seed);
                    float h01 = Hash(x0 % cells, (y0 + 1) % cells, seed), h11 = Hash((x0 + 1) % cells, (y0 + 1) % cells, seed);
                    float v = Mathx.LerpUnclamped(Mathx.LerpUnclamped(h00, h10, tx), Mathx.LerpUnclamped(h01, h11, tx), ty);
                    t.SetPixel(x, y, Color.Lerp(a, b, v));
                }
        }, name);
    }

    static float Clamp(float v) => Mathx.Clamp01(v);

    static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
