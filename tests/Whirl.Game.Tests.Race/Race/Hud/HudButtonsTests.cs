using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Services.Ads;
using Whirl.Game.Tests.Race.Session;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Hud;

public class HudButtonsTests
{
    static SessionWorld Race(Action? keys = null, SessionWorld.Setup? setup = null)
    {
        var w = new SessionWorld(setup);
        keys?.Invoke();
        w.Start("Level2");
        w.Frame();
        SceneViewManager.instance.switchToGameplay();
        return w;
    }

    [Fact]
    public void Pause_stops_time_and_the_music_and_continue_brings_both_back()
    {
        using var w = Race();
        w.RunSeconds(3.2f);
        Assert.True(SoundManager.instance.musicAudio.IsPlaying);

        Ui.pauseGame();
        Assert.Equal(0f, Time.Scale);
        Assert.True(GlobalValues.isPaused);
        Assert.True(Ui.pauseScreen.ActiveSelf);
        Assert.False(Ui.gameplayUI.ActiveSelf);
        Assert.False(SoundManager.instance.musicAudio.IsPlaying);

        Ui.continueAfterPause();
        Assert.Equal(1f, Time.Scale);
        Assert.False(GlobalValues.isPaused);
        Assert.False(Ui.pauseScreen.ActiveSelf);
        Assert.True(Ui.gameplayUI.ActiveSelf);
        Assert.True(SoundManager.instance.musicAudio.IsPlaying);
    }

    [Fact]
    public void Restart_reloads_the_level_in_its_home_view_with_the_restart_flag()
    {
        using var w = Race();
        Ui.pauseGame();
        Ui.restartButtonClicked();
        w.Frame();
        Assert.Equal(["Level2", "Level2"], w.Loads);
        Assert.True(FirstScreenManager.restartFlag);
        Assert.False(GlobalValues.isPaused);
        w.Frame();
        Assert.False(GlobalValues.gameStarted);
        Assert.Equal(0, Prefs.GetInt(SavedKeys.home, -1));
    }

    [Fact]
    public void Home_loads_the_saved_level_in_its_home_view()
    {
        using var w = Race(() => Prefs.SetInt(SavedKeys.currentLevel, 3));
        Ui.pauseGame();
        Ui.homeButtonPressed();
        w.Frame();
        Assert.Equal("Level3", ActiveScene);
        Assert.Equal(1f, Time.Scale);
        w.Frame();
        Assert.True(Ui.mainScreenCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(25)]
    [InlineData(-7)]
    public void Home_with_a_saved_level_outside_the_levels_goes_to_level_1_with_one_log_line(int saved)
    {
        using var w = Race(() => Prefs.SetInt(SavedKeys.currentLevel, saved));
        Ui.pauseGame();
        Ui.homeButtonPressed();
        w.Frame();
        Assert.Equal("Level1", ActiveScene);
        Assert.Single(Log.Lines, l => l.Contains($"Saved level {saved} is not one of the levels"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("not in the build list"));
        Assert.Equal(1f, Time.Scale);
        Assert.False(GlobalValues.isPaused);
        // What was saved stays for the map to mend as it does.
        Assert.Equal(saved, Prefs.GetInt(SavedKeys.currentLevel));
        w.Frame();
        Assert.True(Ui.mainScreenCanvas.ActiveSelf);
    }

    [Fact]
    public void Collecting_twice_on_the_complete_panel_pays_once_and_moves_on()
    {
        using var w = Race(() => Prefs.SetInt(SavedKeys.money, 10));
        var score = Score;
        score.finalScore = 40;

        Ui.collectMoneyAndContinue();
        score.finalScore = 40;
        Ui.collectMoneyAndContinue();
        Ui.collectMoneyAndReturn();

        Assert.Equal(50, Prefs.GetInt(SavedKeys.money));
        Assert.Equal(1, Prefs.GetInt(SavedKeys.home));
        Assert.Equal(1, GameStatistics.Perfect_Levels_X_Times);
        w.RunSeconds(0.45f);
        Assert.Equal("Level2", ActiveScene);
        w.RunSeconds(0.1f);
        Assert.Equal("FirstScene", ActiveScene);
        Assert.Equal(3, Prefs.GetInt(SavedKeys.playingLevel));
    }

    [Theory]
    // video asked by this panel, status -> wallet after, scene reloaded
    [InlineData(true, JCBridge.RewardVideoStatus.giveReward, 90, true)]
    [InlineData(true, JCBridge.RewardVideoStatus.dontGiveReward, 10, false)]
    [InlineData(false, JCBridge.RewardVideoStatus.giveReward, 10, false)]
    public void A_rewarded_video_pays_double_only_when_this_panel_asked_and_the_reward_was_earned(
        bool asked, JCBridge.RewardVideoStatus status, int wallet, bool reloaded)
    {
        using var w = Race(() => Prefs.SetInt(SavedKeys.money, 10));
        AdPlugin.ShowSeconds = 0.5f;
        AdPlugin.LoadRewardedVideo();
        w.RunSeconds(0.6f);
        // The ad manager's part: show on request and set the status before the close reaches the panel.
        JCBridge.OnLaunchRewardVideoAd += AdPlugin.ShowRewardedVideo;
        AdPlugin.Rewarded += (_, _) => JCBridge.rewardVideoStatus = status;
        Score.finalScore = 40;

        if (asked) Ui.collectDoubleAndRestart();
        else AdPlugin.ShowRewardedVideo();
        w.RunSeconds(1.5f);

        Assert.Equal(wallet, Prefs.GetInt(SavedKeys.money));
        Assert.Equal(reloaded ? ["Level2", "Level2"] : ["Level2"], w.Loads);
    }

    [Theory]
    // saved count, playing level -> saved count, saved miles
    [InlineData(4, 8, 0, 100)]
    [InlineData(0, 4, 1, 100)]
    [InlineData(2, 6, 2, 80)]
    [InlineData(9, 8, 9, 100)]
    public void A_crown_check_lowers_the_miles_and_steps_the_achievement_on_every_fourth_level(
        int count, int playing, int countAfter, int milesAfter)
    {
        using var w = Race(() =>
        {
            Prefs.SetInt("AchievementCount", count);
            Prefs.SetInt("MilesCount", 100);
        });
        LevelManager.instance.playingLevelNum = playing;
        Ui.CheckCrownStats();
        Assert.Equal(countAfter, Prefs.GetInt("AchievementCount"));
        Assert.Equal(milesAfter, Prefs.GetInt("MilesCount"));
        Assert.Equal(80, Ui.milesCount);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("anna", "Anna")]
    [InlineData("x", "X")]
    public void First_letters_are_upper_cased(string name, string expected) => Assert.Equal(expected, new UIManager().FirstLetterUpperCase(name));

    [Theory]
    // saved name, typed name -> shown at start, saved at the end
    [InlineData("Zed", null, "Zed", "Zed")]
    [InlineData("You", null, "", "You")]
    [InlineData("Zed", "", "Zed", "You")]
    public void The_player_name_is_shown_from_its_key_and_saved_when_the_scene_goes(string saved, string? typed, string shown, string after)
    {
        InputField field = null!;
        using var w = new SessionWorld(new SessionWorld.Setup
        {
            Extra = _ =>
            {
                field = new SceneObject("NameField").AddComponent<InputField>();
                SceneObject.Find("HUD")!.GetComponent<UIManager>()!.playerNameField = field;
            },
        });
        Prefs.SetString("PlayerName", saved);
        w.Start("Level1");
        w.Frame();
        Assert.Equal(shown, field.Text);
        if (typed != null) field.Text = typed;
        Scenes.Load("Level2");
        w.Frame();
        Assert.Equal(after, Prefs.GetString("PlayerName"));
    }
}
