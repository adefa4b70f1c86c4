/*
 * Checks where interface boxes land once the canvas is scaled to the window. Each test starts a
 * TestWorld and builds a small tree with the UiKit helpers; the layout tests run a frame before
 * they read positions back. The canvas is measured in units against a 1080 x 1920 reference, so
 * the 540 x 960 window most tests keep shows it at half scale. Local and world positions run y up,
 * while ScreenRect is in window pixels with y down.
 */
using System.Numerics;
using Whirl.Engine;
using static Whirl.Engine.Tests.Ui.UiKit;

namespace Whirl.Engine.Tests.Ui;

public class LayoutTests
{
    // Window, then where a 200 x 100 box anchored to each corner lands (x, y, w, h in window pixels, y down).
    [Theory]
    // The reference proportions: everything is half size.
    [InlineData(540, 960, "TopLeft", 0f, 0f, 100f, 50f)]
    [InlineData(540, 960, "BottomRight", 440f, 910f, 100f, 50f)]
    [InlineData(540, 960, "Centre", 220f, 455f, 100f, 50f)]
    // A wide window: height sets the scale (0.5), the canvas widens to 2160 units and corners follow the edges.
    [InlineData(1080, 960, "TopLeft", 0f, 0f, 100f, 50f)]
    [InlineData(1080, 960, "BottomRight", 980f, 910f, 100f, 50f)]
    [InlineData(1080, 960, "Centre", 490f, 455f, 100f, 50f)]
    // A tall window: width sets the scale (1), the canvas grows to 2400 units high.
    [InlineData(1080, 2400, "BottomRight", 880f, 2300f, 200f, 100f)]
    public void Corner_anchored_boxes_follow_the_window_edges(int w, int h, string which, float x, float y, float rw, float rh)
    {
        using var world = new TestWorld();
        world.Start();
        Screen.Width = w;
        Screen.Height = h;
        var canvas = Canvas();
        // With anchor and pivot on the same corner, a zero offset puts the box flush inside that
        // corner. At 540 x 960 the bottom-right box is 100 x 50 pixels, so it starts at 540 - 100
        // = 440 and 960 - 50 = 910.
        var (anchor, pivot) = which switch
        {
            "TopLeft" => (V(0, 1), V(0, 1)),
            "BottomRight" => (V(1, 0), V(1, 0)),
            _ => (V(0.5f, 0.5f), V(0.5f, 0.5f)),
        };
        var box = Box("b", canvas, anchor, Vector2.Zero, V(200, 100)).RectTransform;
        box.Pivot = pivot;
        world.Frame();
        var r = box.ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(rw, r.Width, 2);
        Assert.Equal(rh, r.Height, 2);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_stretches_stretched_children()
    {
        using var world = new TestWorld();
        world.Start();
        var canvas = Canvas();
        var panel = Box("panel", canvas, Vector2.Zero, Vector2.Zero).RectTransform;
        panel.StretchToParent();
        var child = Box("child", panel.Object.GetComponent<Image>()!, V(1, 1), V(-50, -50), V(100, 100)).RectTransform;
        world.Frame();
        Assert.Equal(new Vector2(1080, 1920), panel.Size);
        // Local positions count from the panel's centre: its top-right corner is at (540, 960),
        // and 50 units in on both axes gives (490, 910).
        Assert.Equal(new Vector2(490, 910), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));

        Screen.Width = 1080; // twice as wide at the same height: the canvas is 2160 units wide
        world.Frame();
        Assert.Equal(new Vector2(2160, 1920), panel.Size);
        Assert.Equal(new Vector2(-50, -50), child.AnchoredPosition);
        // The right edge is now 1080 units from the centre, so the child moves to 1080 - 50 = 1030
        // while its anchored offset stays.
        Assert.Equal(1030f, child.LocalPosition.X, 3);
        Assert.Equal((2160f - 50f) * 0.5f, child.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void Overlay_world_positions_are_window_pixels_from_the_bottom_left()
    {
        using var world = new TestWorld();
        world.Start();
        var canvas = Canvas();
        var box = Box("b", canvas, V(0, 0), V(100, 200), V(10, 10)).RectTransform;
        world.Frame();
        // Anchored 100, 200 units from the bottom-left corner at half scale.
        Assert.Equal(new Vector3(50, 100, 0), box.Position);
        // Moving in the world moves the anchored position by canvas units.
        box.Position = new Vector3(270, 480, 0);
        // Written in pixels, read back in units: 270 / 0.5 = 540 and 480 / 0.5 = 960.
        Assert.Equal(new Vector2(540, 960), box.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_layout_unless_the_world_pose_is_kept()
    {
        using var world = new TestWorld();
        world.Start();
        var canvas = Canvas();
        var holder = Box("holder", canvas, V(0, 1), V(0, 0), V(400, 400));
        holder.RectTransform.Pivot = V(0, 1);

        var loose = new SceneObject("loose").AddComponent<RectTransform>();
        loose.AnchorMin = loose.AnchorMax = V(0, 1);
        loose.AnchoredPosition = V(50, -50);
        // Passing false keeps the anchored values and reads them against the new parent, so the
        // element may move on screen.
        loose.Transform.SetParent(holder.Transform, false);
        world.Frame();
        Assert.Equal(V(50, -50), loose.AnchoredPosition);
        // The holder's top-left corner is the window's, so 50 units right and down are 25 pixels;
        // doubling turns them back into units.
        Assert.Equal(new Vector2(50, 50), loose.ScreenRect.Center * 2f);

        var placed = Box("placed", canvas, V(0, 0), V(0, 0), V(10, 10)).RectTransform;
        placed.Position = new Vector3(100, 700, 0);
        // Passing true keeps the place on screen instead.
        placed.Transform.SetParent(holder.Transform, true);
        world.Frame();
        Assert.Equal(new Vector3(100, 700, 0), placed.Position);
    }

    [Fact]
    public void Grid_layout_places_active_children_row_by_row()
    {
        using var world = new TestWorld();
        world.Start();
        var canvas = Canvas();
        var strip = Box("strip", canvas, Vector2.Zero, V(400, 400));
        var grid = strip.Object.AddComponent<GridLayout>();
        grid.CellSize = V(100, 50);
        grid.Spacing = V(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.PaddingLeft = 5;
        grid.PaddingTop = 7;
        var cells = Enumerable.Range(0, 5).Select(i => Box("c" + i, strip, Vector2.Zero, V(1, 1)).RectTransform).ToArray();
        // A switched-off child gives up its slot: c2 takes the second column, and four cells fill
        // 3 columns by 2 rows.
        cells[1].Object.SetActive(false);
        world.Frame();
        Assert.Equal((3, 2), grid.GridSize());
        // Rect centres relative to the strip's top-left corner (y down): c0, c2, c3 in row 0; c4 in row 1.
        Vector2 Offset(RectTransform c)
        {
            var l = c.LocalPosition;
            return new Vector2(l.X + 200, 200 - l.Y);
        }
        // Column centres start at 5 + 50 = 55 and step by a cell and a gap, 110. Row centres start
        // at 7 + 25 = 32 and step by 70.
        Assert.Equal(V(55, 32), Offset(cells[0]));
        Assert.Equal(V(165, 32), Offset(cells[2]));
        Assert.Equal(V(275, 32), Offset(cells[3]));
        Assert.Equal(V(55, 102), Offset(cells[4]));
        Assert.Equal(V(100, 50), cells[4].Size);
        // Three cells and two gaps make 320 across; two cells and one gap make 120 down.
        Assert.Equal(V(5 + 320, 7 + 120), grid.PreferredSize);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both bounds, so a plain pair of limit
    /// checks would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_between_zero_and_one(float set, float read)
    {
        using var world = new TestWorld();
        world.Start();
        var image = new SceneObject("bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(read, image.FillAmount);
    }
}
