using Whirl.Engine;
using Whirl.Game.Race.Session;
using Whirl.Game.Services.GameServices;
using Whirl.Game.Tests.Race.Session;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Hud;

/// <summary>A level scene opened without the level map, or without the achievement glue, carries on and says so.</summary>
public class MissingPartsTests
{
    [Fact]
    public void A_level_opened_without_the_map_shows_its_main_screen_and_logs_the_missing_cover()
    {
        using var log = new LogLines();
        using var w = new SessionWorld();
        w.Start("Level2");
        w.Frame();
        Assert.True(Ui.mainScreenCanvas.ActiveSelf);
        Assert.Equal(1, log.Count("No level map interface"));
    }

    [Theory]
    // achievement glue present, saved step, playing level -> step saved after, log lines
    [InlineData(true, 2, 8, 3, 0)]
    [InlineData(false, 2, 8, 3, 1)]
    [InlineData(true, 5, 8, 5, 1)]
    [InlineData(true, -1, 4, -1, 1)]
    [InlineData(true, 4, 7, 4, 0)]
    public void A_crown_step_without_its_achievement_or_out_of_range_is_skipped_with_a_log_line(
        bool glue, int step, int playing, int stepAfter, int logged)
    {
        using var log = new LogLines();
        using var w = new SessionWorld(new SessionWorld.Setup
        {
            Extra = _ =>
            {
                if (glue) new SceneObject("Achievements").AddComponent<Achievement>().acheivementsID = ["a", "b", "c", "d", "e"];
            },
        });
        Prefs.SetInt("AchievementCount", step);
        Prefs.SetInt("MilesCount", 100);
        w.Start("Level2");
        w.Frame();
        LevelManager.instance.playingLevelNum = playing;
        Ui.CheckCrownStats();
        Assert.Equal(stepAfter, Prefs.GetInt("AchievementCount"));
        Assert.Equal(playing % 4 == 0 ? 100 : 80, Prefs.GetInt("MilesCount"));
        Assert.Equal(logged, log.Count("outside 0 to 4") + log.Count("No achievement to report"));
    }
}
