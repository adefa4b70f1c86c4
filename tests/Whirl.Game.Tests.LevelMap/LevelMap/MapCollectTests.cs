using Whirl.Engine;
using Whirl.Game.LevelMap;
using Whirl.Game.Services.Ads;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>The pop-ups' collect and double-collect buttons, the adverts they wait for and the connectivity gate.</summary>
public class MapCollectTests
{
    static MapWorld WonRace(int bonus = 250, int money = 40, HeadlessOptions? options = null, int playingLevel = 2)
    {
        var w = new MapWorld(options, () =>
        {
            NotTheFirstLaunch();
            Prefs.SetInt("money", money);
            RaceResult(won: true, bonus, playingLevel);
        });
        w.StartAndSettle();
        return w;
    }

    static bool CompleteShowing => Map.levelCompleteUI!.ActiveSelf;

    [Fact]
    public void The_complete_pop_up_shows_the_saved_bonus_and_its_double_on_its_buttons()
    {
        using var w = WonRace(bonus: 250);
        Assert.Equal("$250", w.Host.VisibleText("LevelCompleteUICollectText"));
        Assert.Equal("$500", w.Host.VisibleText("LevelCompleteUICollect2xText"));
        Assert.Null(w.Host.VisibleText("OfflineEarningsUICollectText"));
        Assert.Equal(["FirstScene"], w.Loads);
    }

    [Theory]
    [InlineData(true, int.MinValue)]
    [InlineData(true, -1)]
    [InlineData(false, int.MinValue)]
    [InlineData(false, -1)]
    public void A_saved_bonus_below_0_is_shown_and_paid_as_0_with_one_log_line(bool won, int saved)
    {
        var w = new MapWorld(null, () =>
        {
            NotTheFirstLaunch();
            Prefs.SetInt("money", 40);
            RaceResult(won, saved);
        });
        using (w)
        {
            w.StartAndSettle();
            var key = won ? "levelCompleteBonus" : "levelFailedBonus";
            Assert.Equal("$0", w.Host.VisibleText(won ? "LevelCompleteUICollectText" : "LevelFailedUICollectText"));
            if (won) Map.LC_collect_clicked();
            else Map.LF_collect_clicked();
            Assert.Equal(40, Money);
            Assert.Single(Log.Lines, l => l.Contains($"\"{key}\"") && l.Contains("below 0"));
        }
    }

    [Fact]
    public void An_overdrawn_wallet_is_left_as_it_is_at_collect()
    {
        using var w = WonRace(bonus: 250, money: -30);
        Map.LC_collect_clicked();
        Assert.Equal(220, Money);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("below 0"));
    }

    [Fact]
    public void An_interstitial_that_cannot_be_served_yet_is_answered_inside_the_press_which_pays()
    {
        using var w = WonRace(bonus: 250, money: 40);
        // Loaded, but less than the spacing since launch: not served.
        Assert.True(AdPlugin.IsInterstitialReady);
        Map.LC_collect_clicked();
        Assert.Equal(290, Money);
        Assert.False(CompleteShowing);
        Assert.Equal(0, Prefs.GetInt("isLevelComplete", -1));
        Assert.Equal(0, Prefs.GetInt("levelCompleteBonus", -1));
        Assert.Equal(LevelSelectionUImanager.CollectButtonClicked.none, Map.collectButtonClicked);
        Assert.Null(AdPlugin.Overlay);

        // Nothing left to collect: the map closes its shutters and loads the level to play next.
        Assert.True(w.RunUntil(() => Map.top_Cover!.Object.ActiveSelf, MapTiming.LeavesAfterWin));
        Assert.True(w.RunUntil(() => Active == "Level1", 1.7f));
    }

    [Fact]
    public void A_served_interstitial_holds_the_coins_until_it_closes()
    {
        using var w = WonRace(bonus: 250, money: 40);
        w.RunSeconds(7f);
        w.Click("LevelCompleteUICollectButton");
        w.Frame();
        Assert.NotNull(AdPlugin.Overlay);
        Assert.Equal(40, Money);
        Assert.True(CompleteShowing);

        Assert.True(w.RunUntil(() => Money == 290, HeadlessHost.AdShowSeconds + 0.2f));
        Assert.False(CompleteShowing);
        Assert.Equal(LevelSelectionUImanager.CollectButtonClicked.none, Map.collectButtonClicked);
    }

    public enum Second { PressAgain, MarkerTap, DoubleAgain }

    [Theory]
    // what comes while the first collect waits for its advert -> coins paid in all
    [InlineData(false, Second.PressAgain, 250)]
    [InlineData(false, Second.MarkerTap, 250)]
    [InlineData(true, Second.DoubleAgain, 500)]
    [InlineData(true, Second.PressAgain, 250)]
    [InlineData(true, Second.MarkerTap, 250)]
    public void A_pop_up_pays_once_whatever_is_pressed_while_its_advert_runs(bool viaDouble, Second second, int paid)
    {
        using var w = WonRace(bonus: 250, money: 0);
        w.RunSeconds(7f);
        if (viaDouble) w.Click("LevelCompleteUICollect2xButton");
        else w.Click("LevelCompleteUICollectButton");
        w.Frame();
        Assert.NotNull(AdPlugin.Overlay);

        switch (second)
        {
            case Second.PressAgain: Map.LC_collect_clicked(); break;
            case Second.MarkerTap: Map.collectAvailableBonus(); break;
            case Second.DoubleAgain: Map.LC_collect2x_clicked(); break;
        }
        w.RunSeconds(HeadlessHost.AdShowSeconds + 0.5f);
        Assert.Null(AdPlugin.Overlay);
        Assert.Equal(paid, Money);
        Assert.False(CompleteShowing);
        Map.LC_collect_clicked();
        Map.collectAvailableBonus();
        Assert.Equal(paid, Money);
    }

    [Fact]
    public void A_watched_video_pays_double_and_clears_the_race_result()
    {
        using var w = WonRace(bonus: 250, money: 40);
        w.Click("LevelCompleteUICollect2xButton");
        Assert.Equal(1, Map.rewardedVideoCallerID);
        Assert.True(w.RunUntil(() => Money == 540, HeadlessHost.AdShowSeconds + 0.2f));
        Assert.Equal(JCBridge.RewardVideoStatus.giveReward, JCBridge.rewardVideoStatus);
        Assert.False(CompleteShowing);
        Assert.Equal(0, Prefs.GetInt("isLevelComplete", -1));
        Assert.Equal(0, Prefs.GetInt("levelCompleteBonus", -1));
        // Handled: the next video closing is nobody's on this map.
        Assert.Equal(LevelSelectionUImanager.NoVideoRequest, Map.rewardedVideoCallerID);
        Assert.True(w.RunUntil(() => Active == "Level1", MapTiming.LeavesAfterWin));
    }

    [Fact]
    public void A_video_closed_early_on_a_phone_pays_nothing_and_leaves_the_result_collectable_once()
    {
        using var w = WonRace(bonus: 250, money: 40, new HeadlessOptions { Phone = true, Ads = AdOutcome.EarlyClose });
        w.Click("LevelCompleteUICollect2xButton");
        w.RunSeconds(HeadlessHost.AdShowSeconds);
        Assert.Equal(JCBridge.RewardVideoStatus.dontGiveReward, JCBridge.rewardVideoStatus);
        Assert.Equal(40, Money);
        Assert.True(CompleteShowing);
        Assert.Equal(LevelSelectionUImanager.NoVideoRequest, Map.rewardedVideoCallerID);

        w.Click("LevelCompleteUICollectButton");
        Assert.Equal(290, Money);
    }

    [Fact]
    public void A_video_the_map_did_not_ask_for_pays_nothing_on_the_map()
    {
        using var w = WonRace(bonus: 250, money: 40);
        // A video asked for elsewhere (the race panels, the main menu) closes while the map shows its pop-up.
        JCBridge.LaunchRewardVideoAd();
        w.RunSeconds(HeadlessHost.AdShowSeconds + 0.3f);
        Assert.Equal(JCBridge.RewardVideoStatus.giveReward, JCBridge.rewardVideoStatus);
        Assert.Equal(40, Money);
        Assert.True(CompleteShowing);
        Assert.Equal(1, Prefs.GetInt("isLevelComplete"));
    }

    [Fact]
    public void After_a_map_double_collect_a_race_panel_video_in_the_level_leaves_the_new_result_alone()
    {
        using var w = WonRace(bonus: 100, money: 0);
        w.Click("LevelCompleteUICollect2xButton");
        Assert.True(w.RunUntil(() => Active == "Level1", MapTiming.LeavesAfterWin));
        Assert.Equal(200, Money);
        w.RunSeconds(1f);

        // The level's race is won and its panel asks for a video; the map manager, still alive, hears it close.
        Prefs.SetInt("isLevelComplete", 1);
        Prefs.SetInt("levelCompleteBonus", 77);
        JCBridge.LaunchRewardVideoAd();
        w.RunSeconds(HeadlessHost.AdShowSeconds + 0.3f);
        Assert.Equal(JCBridge.RewardVideoStatus.giveReward, JCBridge.rewardVideoStatus);
        Assert.Equal(1, Prefs.GetInt("isLevelComplete"));
        Assert.Equal(77, Prefs.GetInt("levelCompleteBonus"));
        Assert.Equal(200, Money);
    }

    public static TheoryData<bool, int, bool, bool> Gate => new()
    {
        // first map visit, playing level, connected -> alert instead of paying
        { true, 4, false, false },
        { false, 3, false, false },
        { false, 4, false, true },
        { false, 9, false, true },
        { false, 4, true, false },
        { true, 9, true, false },
    };

    [Theory]
    [MemberData(nameof(Gate))]
    public void Collecting_a_race_result_from_the_fourth_level_on_needs_a_connection_after_the_first_visit(
        bool firstVisit, int playingLevel, bool connected, bool alert)
    {
        using var w = WonRace(bonus: 250, money: 0, new HeadlessOptions { Connectivity = connected }, playingLevel);
        if (!firstVisit) w.LeaveAndComeBack();
        Assert.Equal(playingLevel, LevelSelectionUImanager.levelNum);
        Assert.Equal(firstVisit, LevelSelectionUImanager.isPlayingFirstTime);
        w.RunSeconds(0.2f);

        w.Click("LevelCompleteUICollectButton");
        Assert.Equal(alert, InternetConnection.instance!.internetAlert!.ActiveSelf);
        Assert.Equal(alert ? 0 : 250, Money);
        Assert.Equal(alert, CompleteShowing);
        if (!alert) return;

        // The double button is gated too; the alert closes with its button, and the result stays to collect.
        w.Click("InternetAlertOkButton");
        Assert.False(InternetConnection.instance.internetAlert.ActiveSelf);
        w.Click("LevelCompleteUICollect2xButton");
        Assert.True(InternetConnection.instance.internetAlert.ActiveSelf);
        Assert.Equal(LevelSelectionUImanager.NoVideoRequest, Map.rewardedVideoCallerID);
        Assert.Equal(0, Money);
    }

    [Fact]
    public void Offline_earnings_are_never_gated_and_a_marker_tap_collects_them_before_the_race_result()
    {
        using var w = new MapWorld(new HeadlessOptions { Connectivity = false, Clock = new DateTime(2026, 1, 31, 10, 0, 30) }, () =>
        {
            NotTheFirstLaunch();
            RaceResult(won: true, bonus: 250, playingLevel: 9);
            QuitMinutesAgo(new DateTime(2026, 1, 31, 10, 0, 30), 5);
        });
        w.StartAndSettle();
        w.LeaveAndComeBack();
        Assert.True(Map.offlineEarningsUI!.ActiveSelf && CompleteShowing);

        Map.collectAvailableBonus();
        Assert.Equal(50, Money);
        Assert.False(Map.offlineEarningsUI.ActiveSelf);
        Assert.False(InternetConnection.instance!.internetAlert!.ActiveSelf);

        Map.collectAvailableBonus();
        Assert.True(InternetConnection.instance.internetAlert.ActiveSelf);
        Assert.Equal(50, Money);
    }

    internal static void QuitMinutesAgo(DateTime now, int minutes)
    {
        var quit = now.AddMinutes(-minutes);
        Prefs.SetInt("offYear", quit.Year);
        Prefs.SetInt("offMonth", quit.Month);
        Prefs.SetInt("offDay", quit.Day);
        Prefs.SetInt("offHour", quit.Hour);
        Prefs.SetInt("offMinute", quit.Minute);
        Prefs.SetInt("offSecond", quit.Second);
    }
}
