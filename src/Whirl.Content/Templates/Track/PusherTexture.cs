using Whirl.Engine;

namespace Whirl.Content.Templates.Track;

/// <summary>
/// The side pusher's surface: one bright chevron per square tile, pointing the way the strip pushes (toward +u), on a
/// violet ground that is lit in the tile's middle and darker toward its edges.
/// </summary>
public static class PusherTexture
{
    static Texture? cached;

    /// <summary>One square tile holding one chevron; tile it across and along the strip.</summary>
    public static Texture Arrows() => cached ??= Make(64);

    static Texture Make(int size)
    {
        var dark = Color.FromHex("#3b1670");
        var mid = Color.FromHex("#8a3cf0");
        var arrow = Color.FromHex("#fff3a8");
        var outline = Color.FromHex("#2a0f52");
        var t = new Texture(size, size, "Side pusher arrows");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float lit = 1f - MathF.Min(1f, 2.2f * MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) * MathF.Abs(v - 0.5f) * 2f);
                var c = Color.Lerp(dark, mid, 0.35f + 0.65f * lit);
                // Lines of equal u + |v - 1/2| are ">" shapes with their tips toward +u.
                float k = u + 1.4f * MathF.Abs(v - 0.5f) - 0.3f;
                float f = k - MathF.Floor(k);
                if (f < 0.27f) c = f < 0.04f || f > 0.23f ? outline : Color.Lerp(arrow, Color.White, 1f - MathF.Abs(f - 0.135f) / 0.095f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
