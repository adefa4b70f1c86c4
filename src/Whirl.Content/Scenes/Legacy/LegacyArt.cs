using Whirl.Content.Models;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Legacy;

/// <summary>The older level pieces' button pictures: round badges in a colour with a rim and a mark.</summary>
public static class LegacyArt
{
    public enum Mark { None, Lock, Star, Dot, Cross }

    public static Texture Badge(string name, Color fill, Color rim, Mark mark) => ModelKit.CachedTexture("legacy-" + name, () =>
        new Texture(64, 64, t => Paint(t, fill, rim, mark), name) { Smooth = true });

    public static Texture Locked => Badge("Locked", Color.FromHex("#8a8fa3"), Color.FromHex("#4a4e69"), Mark.Lock);
    public static Texture Open => Badge("New", Color.FromHex("#3fcf6a"), Color.FromHex("#1f7a3c"), Mark.Dot);
    public static Texture Done => Badge("Completed", Color.FromHex("#ffd23f"), Color.FromHex("#c27c0e"), Mark.Star);
    public static Texture Failed => Badge("Failed", Color.FromHex("#ff6b6b"), Color.FromHex("#a02c2c"), Mark.Cross);
    public static Texture Normal => Badge("Normal", Color.FromHex("#2f9de0"), Color.FromHex("#1b5d8a"), Mark.None);

    static void Paint(Texture t, Color fill, Color rim, Mark mark)
    {
        const float c = 31.5f;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Rows run top down; marks are drawn with y up.
                float dx = x - c, dy = c - y;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                var col = r > 31f ? Color.Clear : r > 26f ? rim : fill;
                if (r <= 26f && Marked(mark, dx, dy)) col = Color.White;
                t.SetPixel(x, y, col);
            }
    }

    static bool Marked(Mark mark, float dx, float dy) => mark switch
    {
        Mark.Lock => (MathF.Abs(dx) < 9f && dy > -12f && dy < 4f) || (MathF.Abs(MathF.Sqrt(dx * dx + (dy - 6f) * (dy - 6f)) - 7f) < 2.2f && dy > 4f),
        Mark.Star => Star(dx, dy),
        Mark.Dot => dx * dx + dy * dy < 64f,
        Mark.Cross => MathF.Abs(MathF.Abs(dx) - MathF.Abs(dy)) < 3f && MathF.Abs(dx) < 13f,
        _ => false,
    };

    static bool Star(float dx, float dy)
    {
        float a = MathF.Atan2(dy, dx);
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float edge = 9f + 8f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * a + MathF.PI / 2f)), 3f);
        return r < edge;
    }
}
