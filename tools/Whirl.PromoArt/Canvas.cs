namespace Whirl.PromoArt;

/// <summary>An RGB picture in floats with the few anti-aliased shapes the banners are made of; everything blends over what is there.</summary>
public sealed class Canvas
{
    readonly Colour[] px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Colour[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Canvas Copy()
    {
        var c = new Canvas(Width, Height);
        px.CopyTo(c.px, 0);
        return c;
    }

    public IEnumerable<Rgb24> Pixels() => px.Select(p => p.ToRgb24());

    public void Blend(int x, int y, Colour c, float alpha)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || alpha <= 0f) return;
        int i = y * Width + x;
        px[i] = Colour.Lerp(px[i], c, Math.Min(alpha, 1f));
    }

    /// <summary>Rows from <paramref name="y0"/> to <paramref name="y1"/> shaded from top to bottom colour.</summary>
    public void VerticalGradient(float y0, float y1, Colour top, Colour bottom)
    {
        for (int y = Math.Max(0, (int)y0); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
        {
            var c = Colour.Lerp(top, bottom, (y + 0.5f - y0) / (y1 - y0));
            for (int x = 0; x < Width; x++) px[y * Width + x] = c;
        }
    }

    /// <summary>An ellipse (a circle when the radii agree), with a one-pixel soft edge.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Colour c, float alpha = 1f)
    {
        float r = Math.Min(rx, ry);
        Region(cx - rx, cy - ry, cx + rx, cy + ry, (x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return Edge((1f - MathF.Sqrt(dx * dx + dy * dy)) * r);
        }, c, alpha);
    }

    public void Circle(float cx, float cy, float radius, Colour c, float alpha = 1f) => Ellipse(cx, cy, radius, radius, c, alpha);

    /// <summary>A soft light: full strength at the centre fading to nothing at <paramref name="radius"/>.</summary>
    public void Glow(float cx, float cy, float radius, Colour c, float strength)
    {
        Region(cx - radius, cy - radius, cx + radius, cy + radius, (x, y) =>
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
            return d >= 1f ? 0f : (1f - d) * (1f - d);
        }, c, strength);
    }

    public void RoundRect(float x0, float y0, float w, float h, float radius, Colour c, float alpha = 1f)
    {
        float hx = w / 2, hy = h / 2, cx = x0 + hx, cy = y0 + hy;
        Region(x0, y0, x0 + w, y0 + h, (x, y) =>
        {
            // Signed distance to a rounded box, negative inside.
            float qx = MathF.Abs(x - cx) - (hx - radius), qy = MathF.Abs(y - cy) - (hy - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
            return Edge(-d);
        }, c, alpha);
    }

    /// <summary>Everything below the curve <paramref name="top"/>(x), with a soft edge along it.</summary>
    public void FillBelow(Func<float, float> top, Colour c, float alpha = 1f)
    {
        for (int x = 0; x < Width; x++)
        {
            float t = top(x + 0.5f);
            for (int y = Math.Max(0, (int)t - 1); y < Height; y++) Blend(x, y, c, alpha * Edge(y + 0.5f - t));
        }
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float thickness, Colour c, float alpha = 1f)
    {
        float r = thickness / 2;
        Region(Math.Min(ax, bx) - r, Math.Min(ay, by) - r, Math.Max(ax, bx) + r, Math.Max(ay, by) + r, (x, y) =>
        {
            float vx = bx - ax, vy = by - ay, len2 = vx * vx + vy * vy;
            float t = len2 == 0 ? 0 : Math.Clamp(((x - ax) * vx + (y - ay) * vy) / len2, 0, 1);
            float dx = x - (ax + vx * t), dy = y - (ay + vy * t);
            return Edge(r - MathF.Sqrt(dx * dx + dy * dy));
        }, c, alpha);
    }

    /// <summary>Text on a baseline, supersampled from the font atlas.</summary>
    public void Text(GlyphFont font, string text, float x, float baseline, float size, Colour c, float alpha = 1f)
    {
        float s = size / font.BaseSize;
        float pen = x, top = baseline - font.Ascent * s;
        foreach (char ch in text)
        {
            if (!font.TryGet(ch, out var g)) continue;
            float gx = pen + g.OffsetX * s, gy = top + g.OffsetY * s;
            Region(gx, gy, gx + g.W * s, gy + g.H * s, (px, py) =>
            {
                // 3 × 3 samples per pixel: the atlas is drawn smaller than it was baked.
                float sum = 0;
                for (int j = 0; j < 3; j++)
                    for (int i = 0; i < 3; i++)
                        sum += font.Sample(g.X + (px - 0.5f + (i + 0.5f) / 3f - gx) / s, g.Y + (py - 0.5f + (j + 0.5f) / 3f - gy) / s);
                return sum / 9f;
            }, c, alpha);
            pen += g.Advance * s;
        }
    }

    /// <summary>Text with a dark rim and a drop shadow, readable over any background.</summary>
    public void Title(GlyphFont font, string text, float x, float baseline, float size, Colour fill, Colour rim)
    {
        float w = MathF.Max(1.5f, size / 18f);
        Text(font, text, x + w * 1.5f, baseline + w * 2f, size, rim, 0.45f);
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6f;
            Text(font, text, x + MathF.Cos(a) * w, baseline + MathF.Sin(a) * w, size, rim, 0.55f);
        }
        Text(font, text, x, baseline, size, fill);
    }

    void Region(float x0, float y0, float x1, float y1, Func<float, float, float> coverage, Colour c, float alpha)
    {
        for (int y = Math.Max(0, (int)MathF.Floor(y0) - 1); y <= Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1); y++)
            for (int x = Math.Max(0, (int)MathF.Floor(x0) - 1); x <= Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1); x++)
                Blend(x, y, c, alpha * coverage(x + 0.5f, y + 0.5f));
    }

    static float Edge(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);
}
