using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>
/// White shapes for interface images, tinted by the image's colour: rounded rectangles made for one element size
/// (images stretch their sprite, so each size gets its own) and a disc. Edges are smoothed over a pixel. The shapes
/// are the same in every game, so they are kept for the whole process and painted only once something draws them.
/// </summary>
public static class UiSprites
{
    /// <summary>Texture pixels per canvas unit: the canvas is drawn at about half size in the default window.</summary>
    const float Density = 0.4f;

    [KeepAcrossHosts] static readonly Dictionary<string, Sprite> cache = new();

    /// <summary>A rounded rectangle for an element of this size, corners of this radius (both in canvas units).</summary>
    public static Sprite Rounded(Vector2 size, float radius)
    {
        int w = Math.Clamp((int)MathF.Round(size.X * Density), 4, 1024);
        int h = Math.Clamp((int)MathF.Round(size.Y * Density), 4, 1024);
        float r = Math.Clamp(radius * Density, 0f, MathF.Min(w, h) * 0.5f);
        string key = $"round:{w}x{h}:{r:F1}";
        if (cache.TryGetValue(key, out var s)) return s;
        var t = new Texture(w, h, t =>
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Distance outside the rounded shape, in pixels (negative inside).
                    float px = MathF.Abs(x + 0.5f - w * 0.5f) - (w * 0.5f - r);
                    float py = MathF.Abs(y + 0.5f - h * 0.5f) - (h * 0.5f - r);
                    float outside = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length() + MathF.Min(MathF.Max(px, py), 0f) - r;
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(0.5f - outside, 0f, 1f)));
                }
        }, "Rounded " + w + "x" + h) { Repeat = false };
        return cache[key] = new Sprite(t, null, key);
    }

    /// <summary>A round disc.</summary>
    public static Sprite Disc() => Rounded(new Vector2(160f, 160f), 80f);

    /// <summary>A ring of the given thickness, as a fraction of the radius.</summary>
    public static Sprite Ring(float thickness = 0.22f)
    {
        string key = $"ring:{thickness:F2}";
        if (cache.TryGetValue(key, out var s)) return s;
        const int n = 96;
        float r = n * 0.5f, inner = r * (1f - thickness);
        var t = new Texture(n, n, t =>
        {
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length();
                    float a = Math.Clamp(r - 0.5f - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
        }, "Ring") { Repeat = false };
        return cache[key] = new Sprite(t, null, key);
    }
}
