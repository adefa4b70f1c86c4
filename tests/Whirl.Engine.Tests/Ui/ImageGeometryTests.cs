using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Ui;

public class ImageGeometryTests
{
    // Not square, and away from the origin, so a mix-up of width and height or of centre and corner shows.
    static readonly Rect R = new(10, 20, 40, 30);

    static List<Vector2> Outline(float amount, ImageType type = ImageType.Filled, FillMethod method = FillMethod.Radial360,
        FillOrigin origin = FillOrigin.Bottom, bool clockwise = true)
    {
        using var w = new TestWorld();
        w.Start();
        var image = new SceneObject("image").AddComponent<Image>();
        image.Type = type;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var pts = new List<Vector2>();
        ImageGeometry.Outline(image, R, pts);
        return pts;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The area the drawn fan covers and its centroid, checking that no triangle of it folds back.</summary>
    static (float Area, Vector2 Centroid) Fan(List<Vector2> pts)
    {
        float total = 0f;
        var moment = Vector2.Zero;
        int sign = 0;
        for (int i = 1; i + 1 < pts.Count; i++)
        {
            float a = Cross(pts[i] - pts[0], pts[i + 1] - pts[0]) * 0.5f;
            if (MathF.Abs(a) < 1e-4f) continue;
            int s = Math.Sign(a);
            Assert.True(sign == 0 || s == sign, "The fan folds back on itself.");
            sign = s;
            total += MathF.Abs(a);
            moment += (pts[0] + pts[i] + pts[i + 1]) / 3f * MathF.Abs(a);
        }
        return (total, total > 0f ? moment / total : Vector2.Zero);
    }

    static void Inside(List<Vector2> pts)
    {
        foreach (var p in pts)
            Assert.True(p.X >= R.X - 1e-3f && p.X <= R.XMax + 1e-3f && p.Y >= R.Y - 1e-3f && p.Y <= R.YMax + 1e-3f, $"{p} lies outside {R}.");
    }

    // The quarter a 0.25 sweep covers and the side a half sweep covers, as signs about the centre (y up).
    [Theory]
    [InlineData(FillOrigin.Bottom, true, -1, -1, -1, 0)]
    [InlineData(FillOrigin.Bottom, false, 1, -1, 1, 0)]
    [InlineData(FillOrigin.Right, true, 1, -1, 0, -1)]
    [InlineData(FillOrigin.Right, false, 1, 1, 0, 1)]
    [InlineData(FillOrigin.Top, true, 1, 1, 1, 0)]
    [InlineData(FillOrigin.Top, false, -1, 1, -1, 0)]
    [InlineData(FillOrigin.Left, true, -1, 1, 0, 1)]
    [InlineData(FillOrigin.Left, false, -1, -1, 0, -1)]
    public void A_radial_fill_sweeps_from_its_origin_the_way_it_turns(FillOrigin origin, bool clockwise, int qx, int qy, int hx, int hy)
    {
        float full = R.Width * R.Height;
        Assert.Empty(Outline(0f, origin: origin, clockwise: clockwise));

        var whole = Outline(1f, origin: origin, clockwise: clockwise);
        Assert.Equal(full, Fan(whole).Area, 2);

        // What shows is its share of the area, inside the rectangle, on the side the sweep has turned to.
        void Part(float amount, int sx, int sy)
        {
            var pts = Outline(amount, origin: origin, clockwise: clockwise);
            Inside(pts);
            var (area, centroid) = Fan(pts);
            Assert.Equal(full * amount, area, 2);
            var d = centroid - R.Center;
            Assert.Equal((sx, sy), (Math.Sign(MathF.Round(d.X, 3)), Math.Sign(MathF.Round(d.Y, 3))));
        }
        Part(0.25f, qx, qy);
        Part(0.5f, hx, hy);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    public void A_radial_fill_grows_with_its_amount_and_stays_inside(float amount)
    {
        var less = Fan(Outline(amount - 0.05f)).Area;
        var pts = Outline(amount);
        Inside(pts);
        Assert.True(Fan(pts).Area > less, "A larger amount covers no more.");
    }

    // Expected rectangle as (x, y, width, height) of R = (10, 20, 40, 30).
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 10, 20, 10, 30)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 40, 20, 10, 30)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 10, 20, 40, 15)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 10, 35, 40, 15)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 10, 20, 40, 30)]
    public void A_straight_fill_keeps_the_share_from_its_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float width, float height)
    {
        var pts = Outline(amount, method: method, origin: origin);
        Assert.Equal(4, pts.Count);
        var min = Vector2.Min(Vector2.Min(pts[0], pts[1]), Vector2.Min(pts[2], pts[3]));
        var max = Vector2.Max(Vector2.Max(pts[0], pts[1]), Vector2.Max(pts[2], pts[3]));
        Assert.Equal(new Rect(x, y, width, height), Rect.FromMinMax(min, max));
        Assert.Equal(width * height, Fan(pts).Area, 2);
    }

    [Fact]
    public void Only_a_filled_image_heeds_its_amount()
    {
        Assert.Equal(R.Width * R.Height, Fan(Outline(0.2f, type: ImageType.Simple)).Area, 2);
        Assert.Empty(Outline(0f, method: FillMethod.Horizontal));
    }

    [Theory]
    [InlineData(10, 20, 90, 30, 2f, 25, 20, 60, 30)]    // a wide picture in a wider box: centred across
    [InlineData(10, 0, 40, 100, 0.5f, 10, 10, 40, 80)]  // a tall picture in a taller box: centred up and down
    [InlineData(10, 20, 40, 30, 0f, 10, 20, 40, 30)]    // no proportions: the box as it is
    public void Fitting_keeps_the_proportions_centred(float bx, float by, float bw, float bh, float aspect, float x, float y, float width, float height)
    {
        Assert.Equal(new Rect(x, y, width, height), ImageGeometry.FitAspect(new Rect(bx, by, bw, bh), aspect));
    }
}
