using Whirl.Engine;
using Whirl.Game.LevelMap;
using Whirl.Game.Rewards;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>What the map shows when it opens, and how it moves on to the next level.</summary>
public class MapStartTests
{
    static readonly DateTime Now = new(2026, 1, 31, 10, 0, 30);

    [Theory]
    // offline minutes -> pop-up shown, collect and double texts
    [InlineData(2, false, null, null)]
    [InlineData(3, true, "$30", "$60")]
    [InlineData(125, true, "$1250", "$2500")]
    public void Offline_earnings_show_from_three_minutes_away_at_ten_coins_a_minute(int minutes, bool shown, string? once, string? twice)
    {
        using var w = new MapWorld(new HeadlessOptions { Clock = Now }, () =>
        {
            NotTheFirstLaunch();
            MapCollectTests.QuitMinutesAgo(Now, minutes);
        });
        w.StartAndSettle();
        Assert.Equal(1, OffTimeCalculator.instance!.isTimeCorrect);
        Assert.Equal(minutes, OffTimeCalculator.instance.offlineMinutes);
        Assert.Equal(shown, Map.offlineEarningsUI!.ActiveSelf);
        Assert.Equal(once, w.Host.VisibleText("OfflineEarningsUICollectText"));
        Assert.Equal(twice, w.Host.VisibleText("OfflineEarningsUICollect2xText"));
        if (!shown)
        {
            // Nothing to collect: the map has left by itself (3 s, then the shutters and the load).
            Assert.True(w.RunUntil(() => Active == "Level1", MapTiming.Leaves));
            return;
        }
        w.Click("OfflineEarningsUICollectButton");
        Assert.Equal(minutes * 10, Money);
        Assert.Equal(0, OffTimeCalculator.instance.offlineMinutes);
        Assert.True(w.RunUntil(() => Active == "Level1", LeavesAfterCollect));
    }

    [Fact]
    public void The_first_launch_sets_its_keys_shows_no_pop_up_and_loads_level_1_after_3_s_and_the_shutters()
    {
        using var w = new MapWorld(keys: () =>
        {
            Prefs.SetInt("MusicPreference", 0);
            Prefs.SetInt("SoundPreference", 0);
        });
        w.Start();
        w.Frame();
        Assert.Equal(1, Prefs.GetInt("firstTimeCompleted"));
        Assert.Equal(1, Prefs.GetInt("MusicPreference"));
        Assert.Equal(1, Prefs.GetInt("SoundPreference"));
        Assert.False(Map.AnyPopUpShowing);
        Assert.Equal("$100", Map.ft_collect_text!.Value);
        Assert.Equal("$200", Map.ft_collect2x_text!.Value);

        // 3 s, then the map world's 2-s zoom onto the marker.
        Assert.True(w.RunUntil(() => Map.top_Cover!.Object.ActiveSelf, 5.2f));
        Assert.InRange(Time.RealtimeSinceStart, 4.95f, 5.1f);
        Assert.True(w.RunUntil(() => Active == "Level1", 1.6f));
        w.Frame();
        Assert.True(Whirl.Game.Race.Hud.UIManager.instance!.mainScreenCanvas!.ActiveSelf);

        // The level's main menu opens the shutters and hides the map's interface.
        Assert.True(Map.top_Cover!.Object.ActiveSelf);
        w.RunSeconds(1.9f);
        Assert.False(Map.top_Cover.Object.ActiveSelf);
        Assert.False(Map.bottom_Cover!.Object.ActiveSelf);
        Assert.False(Map.lsUIHolder!.ActiveSelf);
        Assert.Equal(["FirstScene", "Level1"], w.Loads);
    }

    [Fact]
    public void Opened_from_character_selection_the_map_skips_the_splash_and_the_offline_earnings_once()
    {
        using var w = new MapWorld(new HeadlessOptions { Clock = Now }, () =>
        {
            NotTheFirstLaunch();
            Prefs.SetInt("calledByPs", 1);
            RaceResult(won: false, bonus: 30);
            MapCollectTests.QuitMinutesAgo(Now, 60);
        });
        w.Start();
        w.Frame();
        Assert.False(Map.splashScreen!.Object.ActiveSelf);
        Assert.False(Map.offlineEarningsUI!.ActiveSelf);
        Assert.True(Map.levelFailedUI!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("calledByPs", -1));
        Assert.Equal(60, OffTimeCalculator.instance!.offlineMinutes);
    }

    [Fact]
    public void A_launch_with_a_result_and_offline_time_shows_both_and_waits()
    {
        using var w = new MapWorld(new HeadlessOptions { Clock = Now }, () =>
        {
            NotTheFirstLaunch();
            RaceResult(won: true, bonus: 250);
            MapCollectTests.QuitMinutesAgo(Now, 4);
        });
        w.StartAndSettle();
        w.RunSeconds(4f);
        Assert.True(Map.offlineEarningsUI!.ActiveSelf);
        Assert.True(Map.levelCompleteUI!.ActiveSelf);
        Assert.Equal(["FirstScene"], w.Loads);
    }

    [Fact]
    public void Offline_earnings_dropped_by_an_early_closed_video_let_the_map_move_on()
    {
        using var w = new MapWorld(new HeadlessOptions { Clock = Now, Phone = true, Ads = AdOutcome.EarlyClose }, () =>
        {
            NotTheFirstLaunch();
            MapCollectTests.QuitMinutesAgo(Now, 10);
        });
        w.StartAndSettle();
        w.Click("OfflineEarningsUICollect2xButton");
        Assert.Equal(3, Map.rewardedVideoCallerID);
        w.RunSeconds(HeadlessHost.AdShowSeconds);
        Assert.False(Map.offlineEarningsUI!.ActiveSelf);
        Assert.Equal(0, Map.earnedAmt);
        Assert.Equal(0, OffTimeCalculator.instance!.offlineMinutes);
        Assert.Equal(0, Money);
        Assert.True(w.RunUntil(() => Active == "Level1", LeavesAfterCollect));
    }

    [Fact]
    public void Reopened_with_the_manager_kept_and_nothing_to_collect_the_map_loads_the_level_after_3_s()
    {
        using var w = new MapWorld(keys: () =>
        {
            NotTheFirstLaunch();
            RaceResult(won: true, bonus: 20);
            // Today's reward already claimed, so no panel opens to hold the map.
            Prefs.SetInt("receivedRewardDayNum", 1);
        });
        w.StartAndSettle();
        w.Click("LevelCompleteUICollectButton");
        Assert.True(w.RunUntil(() => Active == "Level1", MapTiming.LeavesAfterWin));
        w.RunSeconds(2f);
        // Back to the first scene with the manager kept and no race result (the settings scene's way back).
        Scenes.Load(0);
        w.Frame();
        var survivor = Map;
        Assert.Single(SceneObject.FindObjectsOfType<LevelSelectionUImanager>(includeInactive: true));

        Assert.True(w.RunUntil(() => Map.top_Cover!.Object.ActiveSelf, 5.2f));
        Assert.True(w.RunUntil(() => Active == "Level1", 1.6f));
        Assert.Same(survivor, Map);
        Assert.Equal(["FirstScene", "Level1", "FirstScene", "Level1"], w.Loads);
    }
}
