using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Session;

public class SessionTests
{
    static string[] EventNames() => Analytics.Events.Select(e => e.Name).ToArray();

    [Fact]
    public void A_fresh_install_waits_three_seconds_then_opens_level_1_in_its_home_view()
    {
        using var w = new SessionWorld();
        w.Start();
        w.RunSeconds(2.9f);
        Assert.Equal("FirstScene", ActiveScene);

        Assert.True(w.RunUntil(() => ActiveScene == "Level1", 0.5f));
        w.Frame();

        Assert.Equal(0, Prefs.GetInt(SavedKeys.home, -1));
        Assert.False(GlobalValues.gameStarted);
        Assert.False(GameplayOn.gameStarted);
        Assert.True(Ui.mainScreenCanvas.ActiveSelf);
        Assert.False(Ui.gamePlayCanvas.ActiveSelf);
        Assert.False(SceneViewManager.instance.Manager.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(SavedKeys.playingLevel));
        Assert.Equal(["Start_Level_1"], EventNames());
        Assert.Equal(ProgressionStatus.Start, Analytics.Events[0].Status);
    }

    [Fact]
    public void A_saved_running_score_below_0_reads_as_0_with_one_log_line()
    {
        using var w = new SessionWorld();
        Prefs.SetInt(SavedKeys.runningScore, int.MinValue);
        w.Start("Level1");
        w.Frame();
        Assert.Equal(0, ScoreManager.instance!.runningScore);
        Assert.Single(Log.Lines, l => l.Contains("\"runningScore\"") && l.Contains("below 0"));
    }

    [Fact]
    public void A_won_race_books_the_win_shows_the_panel_at_2_5_s_and_the_map_loads_the_next_level()
    {
        using var w = new SessionWorld();
        w.Start("Level1");
        w.Frame();
        SceneViewManager.instance.switchToGameplay();
        int score = EarnScore(30);
        var panel = Ui.levelCompleteScreen;
        var hud = Ui.gameplayUI;
        var ui = Ui;

        Driver.LevelComplete();
        Assert.Equal(score, Prefs.GetInt(SavedKeys.runningScore));

        w.RunSeconds(2.4f);
        Assert.False(panel.ActiveSelf);
        Assert.False(Prefs.HasKey(SavedKeys.isLevelComplete));

        w.RunSeconds(0.15f);
        Assert.True(panel.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt(SavedKeys.currentLevel));
        Assert.Equal(2, Prefs.GetInt(SavedKeys.playingLevel));
        Assert.Equal(1, Prefs.GetInt(SavedKeys.isLevelComplete));
        Assert.Equal(score, Prefs.GetInt(SavedKeys.levelCompleteBonus));
        Assert.Equal(score, Prefs.GetInt(SavedKeys.runningScore));
        Assert.Equal("$" + score, ui.runningScore.Value);
        Assert.Equal("$" + score, ui.lcEarnedMoney.Value);
        Assert.Equal("$" + 2 * score, ui.lcEarnedMoney2.Value);
        Assert.Equal("$0", ui.lcTotalMoney.Value);
        Assert.Equal(1f, Time.Scale);

        Assert.True(w.RunUntil(() => ActiveScene == "FirstScene", 0.5f));
        Assert.True(w.RunUntil(() => ActiveScene == "Level2", 3.5f));
        w.Frame();
        Assert.Equal(2, LevelManager.instance.playingLevelNum);
        Assert.Equal(["Start_Level_1", "Completed_Level_1", "Start_Level_2"], EventNames());
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 3.5f)]
    public void Game_over_saves_the_fail_pair_shows_its_panel_and_the_map_reloads_the_same_level(bool energyRanOut, float panelAt)
    {
        using var w = new SessionWorld();
        Prefs.SetInt(SavedKeys.money, 70);
        w.Start("Level2");
        w.Frame();
        SceneViewManager.instance.switchToGameplay();
        int score = EarnScore(20);
        var ui = Ui;
        EnergyLevel.energyTimeOut = energyRanOut;

        Driver.GameOver();
        Assert.Equal(1, Prefs.GetInt(SavedKeys.isLevelFailed));
        Assert.Equal(score, Prefs.GetInt(SavedKeys.levelFailedBonus));
        Assert.Equal(0, Prefs.GetInt(SavedKeys.runningScore, -1));

        w.RunSeconds(panelAt - 0.05f);
        Assert.False(ui.gameOverScreen.ActiveSelf);
        w.RunSeconds(0.1f);
        Assert.True(ui.gameOverScreen.ActiveSelf);
        Assert.Equal("$" + score, ui.finalScore.Value);
        Assert.Equal("$" + 2 * score, ui.finalScoreDouble.Value);
        Assert.Equal("$70", ui.totalMoney.Value);
        Assert.Equal("Level2", ActiveScene);

        Assert.True(w.RunUntil(() => ActiveScene == "FirstScene", 0.35f));
        Assert.False(Prefs.HasKey(SavedKeys.isLevelComplete));
        Assert.False(Prefs.HasKey(SavedKeys.currentLevel));
        Assert.Equal(["Start_Level_2", "Failed_Level_2"], EventNames());
    }

    public static TheoryData<string[], bool> Endings => new()
    {
        { ["GameOver", "LevelComplete"], false },
        { ["LevelComplete", "GameOver"], true },
        { ["GameOver", "GameOver"], false },
        { ["LevelComplete", "LevelComplete"], true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_race_ends_once_and_the_first_ending_wins(string[] calls, bool won)
    {
        using var w = new SessionWorld();
        w.Start("Level1");
        w.Frame();
        SceneViewManager.instance.switchToGameplay();
        EarnScore(10);

        foreach (var call in calls)
        {
            if (call == "GameOver") Driver.GameOver();
            else Driver.LevelComplete();
            w.RunSeconds(0.2f);
        }
        Assert.True(Driver.IsRaceOver);
        w.RunSeconds(3f);

        Assert.Equal(["Level1", "FirstScene"], w.Loads);
        var ends = EventNames().Skip(1).ToArray();
        Assert.Equal([won ? "Completed_Level_1" : "Failed_Level_1"], ends);
        Assert.Equal(won, Prefs.HasKey(SavedKeys.isLevelComplete));
        Assert.Equal(!won, Prefs.HasKey(SavedKeys.isLevelFailed));
        Assert.Equal(won ? 2 : 1, Prefs.GetInt(SavedKeys.currentLevel, 1));
    }
}
