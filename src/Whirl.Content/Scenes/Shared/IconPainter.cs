using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>
/// Paints small flat pictures for the interface from shapes in a unit square (x right, y up), three by three
/// samples a pixel so edges are smooth; later shapes paint over earlier ones.
/// </summary>
public sealed class IconPainter
{
    readonly int size;
    readonly List<(Func<Vector2, bool> Inside, Color Color)> shapes = new();

    const int Samples = 3;

    [KeepAcrossHosts] static readonly Dictionary<string, Sprite> painted = new();

    public IconPainter(int size = 96) => this.size = size;

    public IconPainter Add(Func<Vector2, bool> inside, Color color)
    {
        shapes.Add((inside, color));
        return this;
    }

    public IconPainter Disc(Vector2 c, float r, Color color) => Add(p => Vector2.Distance(p, c) <= r, color);

    public IconPainter Ring(Vector2 c, float r, float width, Color color) => Add(p => MathF.Abs(Vector2.Distance(p, c) - r) <= width * 0.5f, color);

    /// <summary>An arc of a ring facing +x, spanning this many degrees either side.</summary>
    public IconPainter Arc(Vector2 c, float r, float width, float halfAngle, Color color) => Add(p =>
    {
        var d = p - c;
        return MathF.Abs(d.Length() - r) <= width * 0.5f && MathF.Abs(MathF.Atan2(d.Y, d.X)) <= halfAngle * MathF.PI / 180f;
    }, color);

    public IconPainter Box(Vector2 min, Vector2 max, Color color) => Add(p => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y, color);

    /// <summary>A stroke from a to b with round ends.</summary>
    public IconPainter Line(Vector2 a, Vector2 b, float width, Color color) => Add(p => SegmentDistance(p, a, b) <= width * 0.5f, color);

    /// <summary>A convex polygon, corners counter-clockwise.</summary>
    public IconPainter Polygon(Color color, params Vector2[] corners) => Add(p =>
    {
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0f) return false;
        }
        return true;
    }, color);

    /// <summary>The picture painted once per process under this name (every scene that shows it shares it).</summary>
    public static Sprite Cached(string name, Func<IconPainter> paint)
    {
        lock (painted)
        {
            if (!painted.TryGetValue(name, out var sprite)) painted[name] = sprite = paint().ToSprite(name);
            return sprite;
        }
    }

    /// <summary>The picture as a sprite; its pixels are painted the first time something draws it.</summary>
    public Sprite ToSprite(string name) => new(new Texture(size, size, Paint, name) { Repeat = false }, null, name);

    void Paint(Texture t)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Rows of the texture run from the top.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, 1f - (y + (sy + 0.5f) / Samples) / size);
                        // The last shape holding the sample is the one on top.
                        for (int i = shapes.Count - 1; i >= 0; i--)
                        {
                            if (!shapes[i].Inside(p)) continue;
                            var hit = shapes[i].Color;
                            r += hit.R * hit.A;
                            g += hit.G * hit.A;
                            b += hit.B * hit.A;
                            a += hit.A;
                            break;
                        }
                    }
                t.SetPixel(x, y, a > 0f ? new Color(r / a, g / a, b / a, a / (Samples * Samples)) : Color.Clear);
            }
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
