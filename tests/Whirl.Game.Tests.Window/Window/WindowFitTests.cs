using Whirl.Engine.Raylib;

namespace Whirl.Game.Tests.Window;

/// <summary>The first window fits its monitor: the game's portrait size unless that is too tall, an asked size unless too big.</summary>
public class WindowFitTests
{
    [Theory]
    // The default on a laptop's 1280 x 800: 90 % of the height, at the game's aspect.
    [InlineData(540, 960, false, 1280, 800, 405, 720)]
    // On a tall enough monitor the default stays as it is.
    [InlineData(540, 960, false, 1920, 1200, 540, 960)]
    [InlineData(540, 960, false, 1280, 1024, 518, 921)]
    // An asked size that fits is kept, even past 90 %.
    [InlineData(540, 960, true, 1280, 1024, 540, 960)]
    // One larger than the monitor shrinks to fit it, keeping its shape.
    [InlineData(1080, 1920, true, 1280, 800, 450, 800)]
    [InlineData(2000, 500, true, 1280, 800, 1280, 320)]
    // An unknown monitor leaves the size alone.
    [InlineData(540, 960, false, 0, 0, 540, 960)]
    public void The_window_is_sized_to_its_monitor(int w, int h, bool asked, int mw, int mh, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowFit.Size(w, h, asked, mw, mh));
    }

    [Fact]
    public void The_window_is_centred_on_its_monitor()
    {
        Assert.Equal((1920 + 437, 40), WindowFit.Centre(405, 720, 1920, 0, 1280, 800));
    }
}
