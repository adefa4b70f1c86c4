using System.Numerics;
using Whirl.Engine;
using Whirl.Game.LevelMap;
using static Whirl.Game.Tests.LevelMap.MapHost;

namespace Whirl.Game.Tests.LevelMap;

public class MapScrollTests
{
    // Open map, off the promotion banner that the middle of the screen shows.
    static Vector2 OpenMap => new(Screen.Width / 2f, Screen.Height * 0.3f);

    // Window pixels in a canvas unit of the 1080 x 1920 layout.
    static float Px => Screen.Height / 1920f;

    static LevelSelectionScrollController Scroll => LevelSelectionScrollController.instance!;

    static float Depth => Map.Transform.Position.Z;

    // The time of this many frames, for drags that move once a frame.
    static float Frames(MapHost m, int n) => n / (float)m.Host.Options.FramesPerSecond;

    // A held map 4 s in (its resting place recorded) and past the spring-back that follows.
    static MapHost Settled(int playingLevel = 5)
    {
        var m = Open(playingLevel: playingLevel, hold: true);
        m.Host.RunSeconds(4.1f);
        Assert.True(Scroll.positionSet);
        // The first frames after it start one spring-back to where the world already is.
        Assert.True(Scroll.resettingToOrgPos);
        Assert.False(Scroll.scrolling);
        m.Host.RunSeconds(1.1f);
        return m;
    }

    [Fact]
    public void Dragging_down_looks_ahead_until_the_limit_and_the_step_that_crosses_it_is_taken_whole()
    {
        using var m = Settled();
        float rest = Depth;
        Assert.Equal(rest - 2800f, Scroll.scrollLimit);

        m.Host.Press(OpenMap);
        m.Host.Drag(new Vector2(0f, 30f * Px), Frames(m, 3));
        float before = Depth;
        // 20 canvas units down in a frame: 200 deeper.
        m.Host.Drag(new Vector2(0f, 20f * Px), Frames(m, 1));
        Assert.Equal(before - 200f, Depth, 0.5f);
        Assert.True(Scroll.scrolling);
        m.Host.Drag(new Vector2(0f, 800f * Px), Frames(m, 40));
        Assert.True(Depth <= Scroll.scrollLimit && Depth > Scroll.scrollLimit - 200f, $"depth {Depth}, limit {Scroll.scrollLimit}");
        float atLimit = Depth;
        m.Host.Drag(new Vector2(0f, 200f * Px), Frames(m, 10));
        Assert.Equal(atLimit, Depth);

        // Back up again, at half the rate: 100 a frame.
        m.Host.Drag(new Vector2(0f, -100f * Px), Frames(m, 5));
        Assert.Equal(atLimit + 500f, Depth, 1f);
    }

    [Fact]
    public void A_release_springs_the_world_back_and_the_map_follows_its_marker_again_a_second_later()
    {
        using var m = Settled();
        float rest = Depth;
        m.Host.Press(OpenMap);
        m.Host.Drag(new Vector2(0f, 400f * Px), Frames(m, 20));
        Assert.True(Depth < rest - 1500f);

        m.Host.Release();
        m.Host.RunSeconds(0.86f);
        Assert.Equal(rest, Depth, 0.5f);
        Assert.True(Scroll.scrolling);
        m.Host.RunSeconds(0.2f);
        Assert.False(Scroll.scrolling);
    }

    [Fact]
    public void Dragging_up_from_the_resting_place_does_nothing()
    {
        using var m = Settled();
        float rest = Depth;
        m.Host.Press(OpenMap);
        m.Host.Drag(new Vector2(0f, -400f * Px), Frames(m, 20));
        Assert.Equal(rest, Depth);
    }

    [Fact]
    public void Nothing_scrolls_before_the_resting_place_is_recorded_nor_while_the_camera_zooms_in()
    {
        using var m = Open(playingLevel: 5, hold: true);
        m.Host.RunSeconds(1f);
        float before = Depth;
        m.Host.Press(OpenMap);
        m.Host.Drag(new Vector2(0f, 400f * Px), Frames(m, 20));
        m.Host.Release();
        Assert.Equal(before, Depth, 1f);

        m.Host.RunSeconds(4.5f);
        Map.zoomInOnPoint = true;
        before = Depth;
        m.Host.Press(OpenMap);
        m.Host.Drag(new Vector2(0f, 400f * Px), Frames(m, 20));
        Assert.Equal(before, Depth, 1f);
    }

    [Fact]
    public void The_drag_pad_reports_a_drag_only_on_the_frame_it_happened()
    {
        using var m = Open(hold: true);
        var pad = Scroll.touchpadVertical!;
        m.Host.Press(OpenMap);
        Assert.True(pad.IsPressed);
        m.Host.Drag(new Vector2(0f, 30f * Px), Frames(m, 1));
        m.Host.Drag(new Vector2(0f, 10f * Px), Frames(m, 1));
        Assert.Equal(-10f, pad.VerticalValue, 0.01f);
        m.Host.Frame();
        Assert.Equal(0f, pad.VerticalValue);
        m.Host.Release();
        Assert.False(pad.IsPressed);
    }
}
