using Whirl.Engine;
using Whirl.Game.Race.Session;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Session;

public class SavedLoopCountTests
{
    [Theory]
    // saved loop count -> playing level of Level2 (3 levels a loop), logged
    [InlineData(0, 2, false)]
    [InlineData(4, 14, false)]
    [InlineData(-9, 2, true)]
    [InlineData(int.MinValue, 2, true)]
    [InlineData(int.MaxValue, 2 + 715827879 * 3, true)]
    public void A_saved_loop_count_outside_what_the_level_numbers_hold_is_clamped_and_logged_once(int saved, int playing, bool logged)
    {
        using var log = new LogLines();
        using var w = new SessionWorld();
        Prefs.SetInt("loopCount", saved);
        w.Start("Level2");
        w.Frame();
        Assert.Equal(playing, LevelManager.instance.playingLevelNum);
        Assert.Equal(playing, Prefs.GetInt("playingLevel"));
        Assert.True(LevelManager.instance.nextLevelNum > LevelManager.instance.playingLevelNum);

        // Another level scene reads it again: still one line.
        Scenes.Load("Level3");
        w.Frame();
        Assert.Equal(playing + 1, LevelManager.instance.playingLevelNum);
        Assert.Equal(logged ? 1 : 0, log.Count("Saved loopCount"));
        Assert.Equal(saved, Prefs.GetInt("loopCount"));
    }
}
