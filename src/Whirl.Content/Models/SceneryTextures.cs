using Whirl.Engine;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

/// <summary>
/// The painted textures of the scenery effects: water, skyline silhouettes, rock and grass in a normal and a
/// streaked "speed" version, falling water and light shafts. Each is made once per process, painted when first drawn.
/// </summary>
public static class SceneryTextures
{
    public const int Size = 64;

    /// <summary>Water: the theme's colour with lighter ripple lines, tiling both ways.</summary>
    public static Texture Water(Color water) => CachedTexture($"water:{water}", () => new Texture(Size, Size, t =>
    {
        var light = Color.Lerp(water, Color.White, 0.45f);
        var deep = Color.Lerp(water, Color.Black, 0.12f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size * MathF.Tau, v = y / (float)Size * MathF.Tau;
                float w = MathF.Sin(u * 2f + MathF.Sin(v) * 1.5f) * MathF.Cos(v * 3f + MathF.Sin(u * 2f));
                var c = Color.Lerp(deep, water, 0.5f + 0.5f * MathF.Sin(v * 2f + u));
                if (w > 0.72f) c = Color.Lerp(c, light, (w - 0.72f) / 0.28f);
                t.SetPixel(x, y, c);
            }
    }, "Water"));

    /// <summary>A normal map for water (bluish, gently tilted); only its offset is animated.</summary>
    public static Texture WaterNormals() => CachedTexture("waternormals", () => new Texture(Size, Size, t =>
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size * MathF.Tau, v = y / (float)Size * MathF.Tau;
                t.SetPixel(x, y, new Color(0.5f + 0.2f * MathF.Sin(u * 2f), 0.5f + 0.2f * MathF.Cos(v * 3f), 1f));
            }
    }, "WaterNormals"));

    /// <summary>
    /// A skyline band that tiles sideways: a ridge of the given colour below, clear above. Kinds: "hills" (round),
    /// "peaks" (sharp), "mesas" (flat tops), "dunes" (long and low), "clouds" (soft puffs, white).
    /// </summary>
    public static Texture Skyline(string kind, Color color, bool streaked) => CachedTexture($"sky:{kind}:{color}:{streaked}", () =>
        new Texture(128, 64, t =>
        {
            for (int x = 0; x < 128; x++)
            {
                float u = x / 128f * MathF.Tau;
                for (int y = 0; y < 64; y++)
                {
                    float h = 1f - y / 63f;
                    float a = Cover(kind, u, h);
                    // The speed set smears the ridge sideways and fades it.
                    if (streaked) a = MathF.Min(a, 0.55f + 0.45f * MathF.Sin(y * 0.9f));
                    var c = kind == "clouds" ? Color.White : Color.Lerp(color, Color.White, h * 0.25f);
                    t.SetPixel(x, y, c.WithAlpha(Mathx.Clamp01(a)));
                }
            }
        }, "Skyline") { Smooth = true });

    static float Cover(string kind, float u, float h)
    {
        float ridge = kind switch
        {
            "peaks" => 0.55f + 0.3f * Tri(u * 3f) + 0.1f * Tri(u * 7f + 1f),
            "mesas" => 0.35f + 0.3f * MathF.Round(0.5f + 0.5f * MathF.Sin(u * 2f) * MathF.Sin(u * 5f + 2f)),
            "dunes" => 0.3f + 0.15f * MathF.Sin(u * 2f) + 0.08f * MathF.Sin(u * 5f + 1f),
            "clouds" => 0f,
            _ => 0.4f + 0.18f * MathF.Sin(u * 3f) + 0.1f * MathF.Sin(u * 7f + 2f),
        };
        if (kind != "clouds") return h < ridge ? 1f : 0f;
        float puff = 0.5f + 0.5f * MathF.Sin(u * 4f) * MathF.Cos(u * 3f + 1f);
        float band = 1f - MathF.Abs(h - 0.6f) * 4f;
        return Mathx.Clamp01(band * puff * 1.6f) * 0.85f;
    }

    static float Tri(float u)
    {
        float f = u / MathF.Tau;
        f -= MathF.Floor(f);
        return 1f - MathF.Abs(f * 2f - 1f) * 2f;
    }

    /// <summary>Soft noise between two colours; streaked, it runs in lines along v instead, as if rushing past.</summary>
    public static Texture Ground(Color a, Color b, int seed, bool streaked) => CachedTexture($"ground:{a}:{b}:{seed}:{streaked}", () =>
        streaked ? ProceduralTextures.Stripes(a, b, 12, vertical: true, size: Size, name: "GroundStreaks")
                 : ProceduralTextures.Noise(a, b, Size, 8, seed, "Ground"));

    /// <summary>Falling water: bright streaks on the water colour along v, for scrolling down a cliff.</summary>
    public static Texture Falls(Color water) => CachedTexture($"falls:{water}", () => new Texture(32, Size, t =>
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < 32; x++)
            {
                float w = MathF.Sin(x * 1.3f + MathF.Sin(y / (float)Size * MathF.Tau * 2f) * 2f);
                t.SetPixel(x, y, Color.Lerp(water, Color.White, w > 0.5f ? 0.6f : 0.15f));
            }
    }, "Falls"));

    /// <summary>A shaft of light: white, brightest along its middle, fading to both ends.</summary>
    public static Texture Shaft() => CachedTexture("shaft", () => new Texture(16, Size, t =>
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < 16; x++)
            {
                float across = 1f - MathF.Abs((x + 0.5f) / 8f - 1f);
                float along = MathF.Sin(MathF.PI * (y + 0.5f) / Size);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, across * across * along));
            }
    }, "Shaft") { Repeat = false });
}
