using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Tests.LevelMap;

namespace Whirl.Game.Tests.Race.Session;

/// <summary>The whole game on the headless host, played through its own scenes and buttons.</summary>
public class SessionPlayTests
{
    static string Active => Scenes.Active.Name;

    static string[] EventNames() => Analytics.Events.Select(e => e.Name).ToArray();

    static HeadlessHost Launch(Action? keys = null)
    {
        var host = new HeadlessHost(new Whirl.Content.WhirlGame());
        keys?.Invoke();
        host.Start();
        return host;
    }

    [Fact]
    public void A_fresh_install_opens_level_1_in_its_home_view()
    {
        using var host = Launch();
        host.RunSeconds(MapTiming.Leaves - 0.1f);
        Assert.Equal("FirstScene", Active);
        Assert.True(host.RunUntil(() => Active == "Level1", 0.5f));
        host.RunSeconds(0.5f);

        Assert.Equal(0, Prefs.GetInt(SavedKeys.home, -1));
        Assert.False(GlobalValues.gameStarted);
        Assert.True(UIManager.instance.mainScreenCanvas.ActiveInHierarchy);
        Assert.False(UIManager.instance.gamePlayCanvas.ActiveInHierarchy);
        Assert.Equal(["Start_Level_1"], EventNames());
        Assert.Equal("01", LevelBarScript.instance.currentLevelNum.Value);
    }

    [Fact]
    public void Riding_level_1_to_its_distance_books_the_win_and_the_first_scene_opens_level_2()
    {
        // On a bike: held still, the vehicle may run into an opponent, which would cost a spinning top half its spin.
        using var host = Launch(() => Prefs.SetInt(SavedKeys.selectedPlayer, 2));
        Assert.True(host.RunUntil(() => Active == "Level1", MapTiming.Leaves + 1f));
        host.RunSeconds(1f);
        host.Click("PlayButton");
        Assert.True(GlobalValues.gameStarted);
        // The race canvas must be active when the level opens, so that the bar exists when the race driver sizes it.
        Assert.NotNull(Component.Live(LevelBarScript.instance));
        Assert.Equal("1", LevelBarScript.instance.currentLevelNum.Value);
        host.RunSeconds(8f);
        Assert.InRange(LevelBarScript.instance.slider.FillAmount, 0.05f, 0.95f);

        Assert.True(host.RunUntil(() => GameManager.instance.IsRaceOver, 60f));
        Assert.False(GameManager.instance.gameOverFlag);
        Assert.True(MovementController.instance.isLevelComplete);
        int score = ScoreManager.instance.finalScore;
        var ui = UIManager.instance;
        float finish = Time.GameTime;

        // The finish zoom slows time; the panel follows 2.5 s of game time after the finish.
        Assert.True(host.RunUntil(() => ui.levelCompleteScreen.ActiveInHierarchy, 10f));
        Assert.InRange(Time.GameTime - finish, 2.45f, 2.6f);
        Assert.Equal("$" + score, ui.runningScore.Value);
        Assert.Equal(2, Prefs.GetInt(SavedKeys.currentLevel));
        Assert.Equal(2, Prefs.GetInt(SavedKeys.playingLevel));
        Assert.Equal(1, Prefs.GetInt(SavedKeys.isLevelComplete));
        Assert.Equal(score, Prefs.GetInt(SavedKeys.levelCompleteBonus));
        Assert.Equal(score, Prefs.GetInt(SavedKeys.runningScore));

        // The hand-over starts 0.2 or 0.3 s after the panel and fades the overlay in for 0.5 s.
        Assert.True(host.RunUntil(() => Active == "FirstScene", 1f));
        // The map holds the result until it is collected, then moves on.
        Assert.True(MapWorld.CollectOnMap(host, 4f));
        Assert.True(host.RunUntil(() => Active == "Level2", MapTiming.LeavesAfterWin));
        host.Frame();
        Assert.Equal(["Start_Level_1", "Completed_Level_1", "Start_Level_2"], EventNames());
        Assert.Equal("02", LevelBarScript.instance.currentLevelNum.Value);
        Assert.Equal("03", LevelBarScript.instance.nexttLevelNum.Value);
    }

    [Fact]
    public void A_crash_saves_the_fail_pair_and_the_same_level_opens_again()
    {
        using var host = Launch(() => Prefs.SetInt(SavedKeys.currentLevel, 3));
        Assert.True(host.RunUntil(() => Active == "Level3", MapTiming.Leaves + 1f));
        host.RunSeconds(1f);
        host.Click("PlayButton");
        host.RunSeconds(3f);
        GameManager.instance.GameOver();
        var ui = UIManager.instance;

        host.RunSeconds(0.55f);
        Assert.True(ui.gameOverScreen.ActiveInHierarchy);
        Assert.Equal(1, Prefs.GetInt(SavedKeys.isLevelFailed));
        Assert.Equal(0, Prefs.GetInt(SavedKeys.runningScore, -1));
        // The hand-over starts 0.2 or 0.3 s after the panel and fades the overlay in for 0.5 s.
        Assert.True(host.RunUntil(() => Active == "FirstScene", 1f));
        Assert.True(MapWorld.CollectOnMap(host, 4f));
        Assert.True(host.RunUntil(() => Active == "Level3", MapTiming.Leaves + 0.5f));
        host.Frame();
        Assert.Equal(3, Prefs.GetInt(SavedKeys.currentLevel));
        Assert.Equal(["Start_Level_3", "Failed_Level_3", "Start_Level_3"], EventNames());
    }

    [Fact]
    public void Winning_the_last_level_wraps_to_level_1_and_counts_the_loop()
    {
        using var host = Launch(() => Prefs.SetInt(SavedKeys.currentLevel, 24));
        Assert.True(host.RunUntil(() => Active == "Level24", MapTiming.Leaves + 1f));
        host.RunSeconds(1f);
        Assert.Equal(24, LevelManager.instance.noOfLevels);
        host.Click("PlayButton");
        host.RunSeconds(2f);
        GameManager.instance.LevelComplete();

        Assert.True(MapWorld.CollectOnMap(host, 10f));
        bool wrapped = host.RunUntil(() => Active == "Level1", 5f + MapTiming.LeavesAfterWin);
        Assert.True(wrapped, Active + " " + Time.Scale + " " + string.Join(" | ", Log.Lines.TakeLast(15)));
        host.Frame();
        Assert.Equal(1, Prefs.GetInt(SavedKeys.loopCount));
        Assert.Equal(1, Prefs.GetInt(SavedKeys.Newlevel));
        Assert.Equal(25, LevelManager.instance.playingLevelNum);
        Assert.Equal("25", LevelBarScript.instance.currentLevelNum.Value);
    }
}
