using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.LevelMap;
using Whirl.Game.Rewards;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>
/// Riders unlocked and not yet chosen are announced on the map at every entry, once its opening is over, one alert
/// at a time; the daily reward waits until they are chosen and is offered once an entry.
/// </summary>
public class MapRiderAlertTests
{
    static readonly DateTime Day = new(2024, 1, 30, 10, 0, 0);

    // Catalogue numbers: Rex earns 500 coins, Blaze reaches x3.
    const int Rex = 2, Blaze = 4;

    static HeadlessOptions Clock(DateTime at) => new() { Clock = at };

    /// <summary>A relaunch on a day the streak has already counted, so its clock raises nothing.</summary>
    static void SameStreakDay(int days = 1, int claimed = 0)
    {
        NotTheFirstLaunch();
        Prefs.SetInt("consecutiveDay", days);
        Prefs.SetInt("receivedRewardDayNum", claimed);
        Prefs.SetString("PreviousDateTime", Day.Date.AddDays(1 - days).ToString(Device.Culture));
    }

    static void Waiting(params int[] riders)
    {
        foreach (int n in riders) Prefs.SetInt("PlayerStats_" + n, 1);
    }

    static string? AlertName(MapWorld w) => w.Host.VisibleText("UnlockAlertName");

    static int RewardOpenings => Log.Lines.Count(l => l == "Reward");

    static bool RewardOpen
    {
        get
        {
            var panel = SceneObject.FindObjectOfType<DailyRewardHandler>()?.bg?.Parent;
            return panel != null && panel.Object.ActiveInHierarchy && panel.LocalScale.X > 0.99f;
        }
    }

    public enum Entry { Launch, Return, AfterRace }

    /// <summary>Enters the map as each kind of entry does; the first two start from a map opened and left.</summary>
    static MapWorld Enter(Entry entry, Action keys)
    {
        var w = new MapWorld(Clock(Day), keys);
        if (entry == Entry.Launch)
        {
            w.Start();
            return w;
        }
        // The first visit's own announcement, closed, so only the next entry's is watched.
        w.StartAndSettle();
        while (AlertName(w) != null)
        {
            w.Click("UnlockAlertButton");
            w.RunSeconds(0.4f);
        }
        if (entry == Entry.Return)
        {
            w.LeaveAndComeBack();
            return w;
        }
        RaceResult(won: false, bonus: 12);
        Map.StartSequence(Map.transitionToFirstScene(12, 40f, false));
        Assert.True(w.RunUntil(() => w.Loads.Count == 2, 1f));
        return w;
    }

    [Theory]
    [InlineData(Entry.Launch)]
    [InlineData(Entry.Return)]
    [InlineData(Entry.AfterRace)]
    public void Riders_waiting_to_be_chosen_are_announced_one_at_a_time_once_the_maps_opening_is_over(Entry entry)
    {
        using var w = Enter(entry, () =>
        {
            SameStreakDay();
            Waiting(Rex, Blaze);
        });
        Assert.True(w.RunUntil(() => AlertName(w) != null, 5f), "No rider was announced.");
        // Nothing of the opening lies over it any more: neither the splash nor the race's overlay, and the result is
        // up beside it.
        Assert.False(Map.splashScreen!.Object.ActiveSelf);
        Assert.Equal(0f, Map.fadeCover!.Alpha);
        if (entry == Entry.AfterRace) Assert.True(Map.levelFailedUI!.ActiveSelf);
        Assert.Equal("Rex", AlertName(w));
        Assert.Equal("Earn 500 Coins", w.Host.VisibleText("UnlockAlertMission"));

        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);
        Assert.Equal("Blaze", AlertName(w));
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);
        // Each is announced once in an entry.
        Assert.False(w.RunUntil(() => AlertName(w) != null, 2f));
        Assert.Equal(entry == Entry.AfterRace, Map.levelFailedUI!.ActiveSelf);
    }

    [Fact]
    public void An_alert_on_screen_holds_the_maps_automatic_load_until_it_is_closed()
    {
        using var w = new MapWorld(Clock(Day), () =>
        {
            SameStreakDay();
            Waiting(Rex);
        });
        w.Start();
        w.RunSeconds(MapTiming.Leaves + 3f);
        Assert.Equal("FirstScene", Active);
        Assert.Equal("Rex", AlertName(w));

        w.Click("UnlockAlertButton");
        Assert.True(w.RunUntil(() => Active == "Level1", LeavesAfterCollect + 0.5f));
        Assert.Equal(1, Prefs.GetInt("PlayerStats_" + Rex));
    }

    [Fact]
    public void A_new_streak_days_alert_waits_for_the_splash_to_go_and_is_not_announced_again_when_the_opening_ends()
    {
        using var w = new MapWorld(Clock(Day), () =>
        {
            NotTheFirstLaunch();
            Prefs.SetString("PreviousDateTime", Day.Date.AddDays(-1).ToString(Device.Culture));
            Waiting(Rex);
        });
        w.Start();
        // The streak's day event comes a second after the load, while the splash still shows: its alert waits.
        Assert.True(w.RunUntil(() => Prefs.GetInt("consecutiveDay") == 2, 1.5f));
        Assert.False(w.RunUntil(() => AlertName(w) != null || !Map.splashScreen!.Object.ActiveSelf, 0.9f));
        Assert.Null(AlertName(w));
        Assert.True(w.RunUntil(() => AlertName(w) != null, 0.5f));
        Assert.False(Map.splashScreen!.Object.ActiveSelf);
        Assert.Equal("Rex", AlertName(w));
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);
        Assert.False(w.RunUntil(() => AlertName(w) != null, 3f));
    }

    [Fact]
    public void A_rider_a_collect_completes_is_announced_at_the_next_entry_beside_the_race_result()
    {
        using var w = new MapWorld(Clock(Day), () =>
        {
            SameStreakDay();
            RaceResult(won: true, bonus: 600, playingLevel: 2);
        });
        w.StartAndSettle();
        Assert.Null(AlertName(w));
        w.Click("LevelCompleteUICollectButton");
        Assert.True(w.RunUntil(() => Active.StartsWith("Level"), LeavesAfterCollect + MapTiming.LeavesAfterWin));
        // The wallet's 600 coins finished Rex's mission on the map; nothing said so there.
        Assert.Equal(1, Prefs.GetInt("PlayerStats_" + Rex));

        // The level's home view opens its shutters; then a race is won and handed over to the map.
        w.RunSeconds(2.5f);
        RaceResult(won: true, bonus: 80, playingLevel: 3);
        Map.StartSequence(Map.transitionToFirstScene(80, 100f, false));
        Assert.True(w.RunUntil(() => Active == "FirstScene", 1f));
        Assert.True(w.RunUntil(() => AlertName(w) != null, 5f), "Rex was not announced.");
        // Slid in.
        w.RunSeconds(0.3f);
        Assert.Equal("Rex", AlertName(w));
        Assert.True(Map.levelCompleteUI!.ActiveSelf);
        var problems = MapPanelsTests.Problems(w.Host, LaunchNotification.instance!.unlockAlert!, "UnlockAlertButton");
        problems.AddRange(MapPanelsTests.Problems(w.Host, Map.levelCompleteUI, "LevelCompleteUICollectButton", "LevelCompleteUICollect2xButton"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // GREAT closes it; the result stays to be collected.
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);
        Assert.Null(AlertName(w));
        Assert.True(Map.levelCompleteUI.ActiveSelf);
        w.Click("LevelCompleteUICollectButton");
        Assert.True(w.RunUntil(() => Active.StartsWith("Level"), LeavesAfterCollect + MapTiming.LeavesAfterWin));
    }

    /// <summary>A race won or lost and handed over to the map, back from the level the map left for.</summary>
    static void RaceHandedOver(MapWorld w, bool won, int bonus)
    {
        // The level's home view opens its shutters; then the race ends.
        w.RunSeconds(2.5f);
        RaceResult(won, bonus, playingLevel: won ? 2 : 1);
        Map.StartSequence(Map.transitionToFirstScene(bonus, won ? 100f : 40f, false));
        Assert.True(w.RunUntil(() => Active == "FirstScene", 1f));
    }

    static SceneObject ResultPopUp(bool won) => won ? Map.levelCompleteUI! : Map.levelFailedUI!;
    static string CollectButton(bool won) => won ? "LevelCompleteUICollectButton" : "LevelFailedUICollectButton";
    static bool Leaving => LevelProgressionManager.instance!.levelAdvancing;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quick_collect_after_a_race_shows_the_waiting_rider_and_leaves_only_after_GREAT(bool won)
    {
        using var w = new MapWorld(Clock(Day), () =>
        {
            // The second day of the streak, its reward not claimed yet.
            SameStreakDay(days: 2, claimed: 1);
            Waiting(Rex);
        });
        // The launch's own announcement, closed; the map then leaves for the level.
        w.Start();
        Assert.True(w.RunUntil(() => AlertName(w) != null, 3f));
        w.Click("UnlockAlertButton");
        Assert.True(w.RunUntil(() => Active == "Level1", MapTiming.Leaves + 1f));

        RaceHandedOver(w, won, bonus: 40);
        Assert.True(w.RunUntil(() => ResultPopUp(won).ActiveSelf, 2f));
        w.RunSeconds(0.5f);
        Assert.Equal("Rex", AlertName(w));
        int before = Money;
        w.Click(CollectButton(won));
        // Paid, and the map stays with the alert up for as long as the player leaves it there.
        w.RunSeconds(MapTiming.LeavesAfterWin);
        Assert.Equal(before + 40, Money);
        Assert.False(ResultPopUp(won).ActiveSelf);
        Assert.Equal("FirstScene", Active);
        Assert.False(Leaving);
        Assert.Equal("Rex", AlertName(w));

        w.Click("UnlockAlertButton");
        w.RunSeconds(0.3f);
        Assert.Null(AlertName(w));
        Assert.True(Leaving);
        Assert.True(w.RunUntil(() => Active.StartsWith("Level"), LeavesAfterCollect + MapTiming.LeavesAfterWin));

        // Rex chosen, the next entry offers the daily reward, once.
        PlayerPresfManager.Prefs_SetPlayerStats(Rex, 3);
        RaceHandedOver(w, won, bonus: 30);
        Assert.True(w.RunUntil(() => RewardOpen, 1.5f));
        Assert.Null(AlertName(w));
        w.Click("RewardClaimButton");
        w.RunSeconds(2.5f);
        Assert.Equal(1, RewardOpenings);
        Assert.Equal(2, Prefs.GetInt("receivedRewardDayNum"));
    }

    [Fact]
    public void A_collect_with_an_alert_up_waits_until_every_rider_of_the_entry_has_been_announced_and_then_leaves_at_once()
    {
        // No interstitial to wait for: a collect pays in its press.
        using var w = new MapWorld(new HeadlessOptions { Clock = Day, Ads = AdOutcome.Fail }, () =>
        {
            SameStreakDay();
            Waiting(Rex, Blaze);
            RaceResult(won: true, bonus: 100, playingLevel: 2);
        });
        w.StartAndSettle();
        Assert.Equal("Rex", AlertName(w));
        w.Click("LevelCompleteUICollectButton");
        Assert.False(Map.levelCompleteUI!.ActiveSelf);
        // Rex's GREAT! brings Blaze on, still unseen in this entry: the map waits for his too.
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);
        Assert.Equal("Blaze", AlertName(w));
        Assert.False(Leaving);
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.3f);
        Assert.True(Leaving);
        Assert.True(w.RunUntil(() => Active.StartsWith("Level"), LeavesAfterCollect + MapTiming.LeavesAfterWin));

        // Both are announced again at the next entry, and once they have been closed a collect leaves at once.
        RaceHandedOver(w, won: false, bonus: 10);
        Assert.True(w.RunUntil(() => AlertName(w) == "Rex", 3f));
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);
        Assert.Equal("Blaze", AlertName(w));
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);
        Assert.Null(AlertName(w));
        Assert.True(w.RunUntil(() => Map.levelFailedUI!.ActiveSelf, 1f));
        w.Click("LevelFailedUICollectButton");
        Assert.True(Leaving);
    }

    [Fact]
    public void A_collect_before_the_launchs_splash_has_gone_waits_for_the_rider_still_to_be_announced()
    {
        using var w = new MapWorld(new HeadlessOptions { Clock = Day, Ads = AdOutcome.Fail }, () =>
        {
            SameStreakDay();
            Waiting(Rex);
            MapCollectTests.QuitMinutesAgo(Day, 30);
        });
        w.Start();
        // The offline earnings are up while the splash still fades; the rider's alert waits for it to go.
        w.RunSeconds(1.6f);
        Assert.True(Map.offlineEarningsUI!.ActiveSelf);
        Assert.Null(AlertName(w));
        Map.OE_collect_clicked();
        Assert.False(Map.offlineEarningsUI.ActiveSelf);
        Assert.False(Leaving);
        Assert.True(w.RunUntil(() => AlertName(w) == "Rex", 0.6f));
        w.RunSeconds(MapTiming.Leaves);
        Assert.Equal("FirstScene", Active);
        Assert.False(Leaving);
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.3f);
        Assert.True(Leaving);
    }

    [Fact]
    public void The_automatic_load_waits_while_the_daily_reward_is_open_until_it_is_claimed_and_has_closed()
    {
        using var w = new MapWorld(Clock(Day), () => SameStreakDay(days: 2, claimed: 1));
        w.Start();
        w.RunSeconds(0.5f);
        // The second entry offers the reward; nothing else is there to collect.
        w.LeaveAndComeBack();
        Assert.True(w.RunUntil(() => RewardOpen, 1f));
        w.RunSeconds(MapTiming.Leaves + 2f);
        Assert.Equal("FirstScene", Active);
        Assert.False(Leaving);
        Assert.True(RewardOpen);

        w.Click("RewardClaimButton");
        // Claimed, it stays a moment and shrinks away: the map waits for it to be gone.
        w.RunSeconds(1.8f);
        Assert.False(Leaving);
        Assert.True(w.RunUntil(() => Leaving, 0.5f));
        Assert.True(w.RunUntil(() => Active == "Level1", LeavesAfterCollect));
        Assert.Equal(2, Prefs.GetInt("receivedRewardDayNum"));
    }

    [Fact]
    public void The_daily_reward_waits_for_the_announced_rider_to_be_chosen_and_then_opens_once_an_entry()
    {
        using var w = new MapWorld(Clock(Day), () =>
        {
            // The second day of the streak, its reward not claimed yet.
            SameStreakDay(days: 2, claimed: 1);
            Waiting(Rex);
        });
        w.StartAndSettle();
        Assert.Equal("Rex", AlertName(w));
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);

        // Back on the map with Rex still not chosen: announced again, and the reward held back.
        w.LeaveAndComeBack();
        w.RunSeconds(3f);
        Assert.Equal("Rex", AlertName(w));
        Assert.Equal(0, RewardOpenings);
        Assert.False(RewardOpen);
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.4f);

        // Chosen, Rex is announced no more and the next entry offers the reward: the panel opens once.
        PlayerPresfManager.Prefs_SetPlayerStats(Rex, 3);
        w.LeaveAndComeBack();
        w.RunSeconds(3f);
        Assert.Null(AlertName(w));
        Assert.True(RewardOpen);
        Assert.Equal(1, RewardOpenings);
        w.Click("RewardClaimButton");
        w.RunSeconds(2.5f);
        Assert.Equal(1, RewardOpenings);
        Assert.Equal(2, Prefs.GetInt("receivedRewardDayNum"));
    }
}
