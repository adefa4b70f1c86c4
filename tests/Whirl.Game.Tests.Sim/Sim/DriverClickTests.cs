using Whirl.Drivers;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Tests.Sim;

/// <summary>
/// A driver on a level's home view presses Play as soon as it takes a press: the shutters opening after the map cover
/// it for a while, which the driver tries again through without a word; something that stays over it is given up, in
/// one line.
/// </summary>
public class DriverClickTests
{
    [Theory]
    // a panel left over Play -> whether the race starts, and the end of the driver's one line (none when null)
    [InlineData(false, true, null)]
    [InlineData(true, false, "the pointer would land on 'Blocker'.")]
    public void Play_is_tried_quietly_while_the_shutters_open_and_given_up_in_one_line_when_it_stays_covered(bool blocked, bool starts, string? lineEnd)
    {
        var said = new List<string>();
        Action<LogLevel, string> listen = (_, line) => { if (line.StartsWith("Driver:", StringComparison.Ordinal)) said.Add(line); };
        using var host = new HeadlessHost(new Whirl.Content.WhirlGame(), new HeadlessOptions { Seed = 1 });
        var driver = Driver.For("still", host)!;
        Log.Written += listen;
        try
        {
            // From the map, as every run goes: it closes its shutters and loads the level, whose shutters then open.
            host.Start();
            void Step()
            {
                driver.Act();
                host.Frame();
            }
            for (int f = 0; f < 15 * host.Options.FramesPerSecond && Scenes.Active.Name != "Level1"; f++) Step();
            Assert.Equal("Level1", Scenes.Active.Name);
            if (blocked)
            {
                var canvas = new SceneObject("BlockerCanvas").AddComponent<Canvas>();
                canvas.SortOrder = 1000;
                var blocker = new SceneObject("Blocker");
                blocker.Transform.SetParent(canvas.Transform, false);
                blocker.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(1080f, 1920f);
                blocker.AddComponent<Image>();
            }
            // Well past the point where a covered Play is given up.
            float seconds = Driver.SettleSeconds + Driver.ClickPatienceSeconds + 2f;
            for (int f = 0; f < seconds * host.Options.FramesPerSecond; f++) Step();
        }
        finally
        {
            Log.Written -= listen;
        }
        Assert.Equal(starts, GlobalValues.gameStarted);
        if (lineEnd == null) Assert.Empty(said);
        else
        {
            var line = Assert.Single(said);
            Assert.StartsWith("Driver: click PlayButton failed ", line);
            Assert.Contains("given up", line);
            Assert.EndsWith(lineEnd, line);
        }
    }
}
