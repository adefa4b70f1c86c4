using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>Textures for raw images: rounded panels with a vertical gradient, and marks drawn onto them.</summary>
public static class PanelTextures
{
    /// <summary>Texture pixels per canvas unit, as the interface sprites use.</summary>
    const float Density = 0.5f;

    /// <summary>A rounded rectangle for an element of this size (canvas units), top colour to bottom colour.</summary>
    public static Texture RoundedGradient(Vector2 size, float radius, Color top, Color bottom, string name)
    {
        int w = Math.Clamp((int)MathF.Round(size.X * Density), 4, 1024);
        int h = Math.Clamp((int)MathF.Round(size.Y * Density), 4, 1024);
        float r = Math.Clamp(radius * Density, 0f, MathF.Min(w, h) * 0.5f);
        var t = new Texture(w, h, name) { Repeat = false };
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(top, bottom, h > 1 ? y / (h - 1f) : 0f);
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, c.WithAlpha(c.A * Coverage(x, y, w, h, r)));
        }
        t.Apply();
        return t;
    }

    /// <summary>How much of a pixel lies inside a rounded rectangle of the texture's size (smoothed over a pixel).</summary>
    static float Coverage(int x, int y, int w, int h, float r)
    {
        float px = MathF.Abs(x + 0.5f - w * 0.5f) - (w * 0.5f - r);
        float py = MathF.Abs(y + 0.5f - h * 0.5f) - (h * 0.5f - r);
        float outside = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length() + MathF.Min(MathF.Max(px, py), 0f) - r;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    /// <summary>Paints a padlock centred at a point of the texture (pixels from the top-left), this tall.</summary>
    public static void Padlock(Texture t, Vector2 centre, float height, Color color)
    {
        float bodyW = height * 0.78f, bodyH = height * 0.58f;
        var bodyCentre = centre + new Vector2(0f, height * 0.2f);
        float ringR = bodyW * 0.34f, ringT = height * 0.11f;
        var ringCentre = bodyCentre - new Vector2(0f, bodyH * 0.5f);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = p - bodyCentre;
                bool body = MathF.Abs(d.X) <= bodyW * 0.5f && MathF.Abs(d.Y) <= bodyH * 0.5f;
                var q = p - ringCentre;
                float rr = q.Length();
                bool shackle = q.Y <= 0f && rr <= ringR + ringT * 0.5f && rr >= ringR - ringT * 0.5f;
                bool post = MathF.Abs(MathF.Abs(q.X) - ringR) <= ringT * 0.5f && q.Y > 0f && q.Y < bodyH * 0.2f;
                var hole = p - (bodyCentre + new Vector2(0f, -bodyH * 0.05f));
                bool keyhole = hole.Length() < bodyH * 0.13f || (MathF.Abs(hole.X) < bodyH * 0.05f && hole.Y > 0f && hole.Y < bodyH * 0.28f);
                if ((body && !keyhole) || shackle || post) t.SetPixel(x, y, color);
            }
        t.Apply();
    }
}
