using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// What part of its rectangle an image covers: the rectangle kept to the sprite's proportions, and the outline a
/// fill amount leaves showing, as a convex polygon (a fan from its first point) in the element's local units, y up.
/// </summary>
internal static class ImageGeometry
{
    /// <summary>The rectangle the image is drawn in: its own, or the largest centred one of the sprite's proportions.</summary>
    internal static Rect DrawnRect(Image image)
    {
        var rect = image.RectTransform.Rect;
        return image.PreserveAspect && image.Sprite != null ? FitAspect(rect, image.Sprite.Aspect) : rect;
    }

    /// <summary>The largest rectangle of this width-to-height ratio centred in the given one.</summary>
    internal static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f || r.Height <= 0f) return r;
        float ra = r.Width / r.Height;
        if (ra > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>Fills the list with the outline of what shows of the image in the rectangle; empty when nothing does.</summary>
    internal static void Outline(Image image, Rect r, List<Vector2> into)
    {
        into.Clear();
        float f = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (f <= 0f) return;
        if (image.Type != ImageType.Filled || f >= 1f)
        {
            Corners(r, into);
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f;
                float x0 = image.FillOrigin == FillOrigin.Right ? r.XMax - w : r.X;
                Corners(new Rect(x0, r.Y, w, r.Height), into);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f;
                float y0 = image.FillOrigin == FillOrigin.Top ? r.YMax - h : r.Y;
                Corners(new Rect(r.X, y0, r.Width, h), into);
                break;
            }
            default:
                Radial(r, f, image.FillOrigin, image.FillClockwise, into);
                break;
        }
    }

    /// <summary>The four corners, counter-clockwise from the lower left.</summary>
    internal static void Corners(Rect r, List<Vector2> into)
    {
        into.Add(r.Min);
        into.Add(new Vector2(r.X, r.YMax));
        into.Add(r.Max);
        into.Add(new Vector2(r.XMax, r.Y));
    }

    /// <summary>
    /// A sweep around the centre covering this share of the full turn, starting at the middle of the origin's side:
    /// the centre, the start on the edge, the corners passed, the end on the edge.
    /// </summary>
    internal static void Radial(Rect r, float amount, FillOrigin origin, bool clockwise, List<Vector2> into)
    {
        var c = r.Center;
        var half = r.Size * 0.5f;
        float start = origin switch
        {
            FillOrigin.Bottom => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * MathF.PI * 2f;
        into.Add(c);
        into.Add(Edge(c, half, start));
        // Corners passed by the sweep, in the order it meets them.
        Span<(float T, Vector2 P)> passed = stackalloc (float, Vector2)[4];
        int n = 0;
        foreach (var p in (ReadOnlySpan<Vector2>)[r.Min, new Vector2(r.X, r.YMax), r.Max, new Vector2(r.XMax, r.Y)])
        {
            float a = MathF.Atan2(p.Y - c.Y, p.X - c.X);
            float t = (a - start) * dir;
            t = ((t % (MathF.PI * 2f)) + MathF.PI * 2f) % (MathF.PI * 2f);
            if (t > 1e-5f && t < sweep) passed[n++] = (t, p);
        }
        passed[..n].Sort((x, y) => x.T.CompareTo(y.T));
        foreach (var (_, p) in passed[..n]) into.Add(p);
        into.Add(Edge(c, half, start + dir * sweep));
    }

    /// <summary>Where a ray from the centre at this angle leaves the rectangle.</summary>
    static Vector2 Edge(Vector2 c, Vector2 half, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? half.X / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? half.Y / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return c + new Vector2(dx, dy) * t;
    }
}
