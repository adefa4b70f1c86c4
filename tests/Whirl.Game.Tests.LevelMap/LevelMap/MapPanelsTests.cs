using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Rewards;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>
/// The map's panels open together (a new rider's alert, the daily reward, the race's result pop-up): each one's
/// buttons take a tap at their centre and its texts are not covered by another panel, nor by the promotion banner.
/// </summary>
public class MapPanelsTests
{
    static readonly DateTime Day = new(2024, 1, 30, 10, 0, 0);

    /// <summary>
    /// Day 2 of a streak with its reward unclaimed and an uncollected race result: a first visit the same day, then
    /// one the next day, when the reward is offered and the streak's third day unlocks a rider.
    /// </summary>
    static MapWorld ThreePanels(bool won)
    {
        var w = new MapWorld(StagedClock(Day), () =>
        {
            NotTheFirstLaunch();
            RaceResult(won, bonus: 250, playingLevel: 2);
            Prefs.SetInt("consecutiveDay", 2);
            Prefs.SetInt("receivedRewardDayNum", 1);
            Prefs.SetString("PreviousDateTime", Day.Date.AddDays(-1).ToString(Device.Culture));
        });
        w.StartAndSettle();
        DeviceClock.StartAt(Day.AddDays(1));
        w.LeaveAndComeBack();
        // The panel grows open, and a second later the streak's alert slides in.
        w.RunSeconds(2f);
        return w;
    }

    static HeadlessOptions StagedClock(DateTime clock) => new() { Clock = clock };

    static Text[] Texts(SceneObject panel) => panel.GetComponentsInChildren<Text>()
        .Where(t => t.IsActiveAndEnabled && t.Value.Length > 0 && t.Color.A > 0.01f).ToArray();

    static bool Within(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object == root) return true;
        return false;
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    static string Show(Rect r) => $"[{r.X:F0}..{r.XMax:F0} x {r.Y:F0}..{r.YMax:F0}]";

    /// <summary>Graphics drawn over this canvas's (a later screen canvas), showing something, outside the panel.</summary>
    static IEnumerable<Graphic> DrawnOver(Canvas canvas, SceneObject panel)
    {
        var canvases = UiSystem.ScreenCanvases();
        int at = canvases.ToList().IndexOf(canvas.RootCanvas);
        Assert.True(at >= 0, $"The canvas of {panel.Name} is not shown.");
        foreach (var over in canvases.Skip(at + 1))
            foreach (var e in UiSystem.Elements(over))
            {
                var g = e.Graphic;
                if (e.Alpha <= 0.01f || Within(g.Object, panel)) continue;
                yield return g;
            }
    }

    internal static List<string> Problems(HeadlessHost host, SceneObject panel, params string[] buttons)
    {
        UiSystem.Refresh();
        var problems = new List<string>();
        float band = Screen.Height - 130f * Canvas.ScaleFor(Screen.Width, Screen.Height);
        foreach (var name in buttons)
        {
            var button = panel.GetComponentsInChildren<Button>().Single(b => b.Object.Name == name && b.Object.ActiveInHierarchy);
            var centre = button.GetComponent<RectTransform>()!.ScreenCenter;
            var hit = UiSystem.Raycast(centre);
            if (hit == null || !Within(hit.Object, button.Object))
                problems.Add($"{name}: a tap at its centre {centre} takes {hit?.Object.Name ?? "nothing"}");
            if (centre.Y > band || centre.Y < 0f || centre.X < 0f || centre.X > Screen.Width)
                problems.Add($"{name}: its centre {centre} is off the screen or under the advert banner");
        }
        var texts = Texts(panel);
        Assert.NotEmpty(texts);
        var canvas = texts[0].Canvas!;
        var over = DrawnOver(canvas, panel).ToList();
        foreach (var t in texts)
        {
            var r = t.RectTransform.ScreenRect;
            foreach (var g in over)
            {
                var gr = g.RectTransform.ScreenRect;
                if (Overlap(r, gr)) problems.Add($"{t.Object.Name} \"{t.Value}\" {Show(r)} is covered by {g.Object.Name} {Show(gr)}");
            }
        }
        return problems;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_alert_the_daily_reward_and_a_result_open_every_button_takes_its_tap_and_no_text_is_covered(bool won)
    {
        using var w = ThreePanels(won);
        var notices = LaunchNotification.instance!;
        var daily = SceneObject.FindObjectOfType<DailyRewardHandler>()!;
        var result = won ? Map.levelCompleteUI! : Map.levelFailedUI!;
        string prefix = won ? "LevelCompleteUI" : "LevelFailedUI";
        Assert.Equal("Nova", w.Host.VisibleText("UnlockAlertName"));
        Assert.True(daily.bg!.Parent!.Object.ActiveInHierarchy && daily.bg.Parent.LocalScale.X > 0.99f, "The daily reward is not open.");
        Assert.True(result.ActiveInHierarchy, "The result pop-up is not showing.");

        var problems = new List<string>();
        problems.AddRange(Problems(w.Host, notices.unlockAlert!, "UnlockAlertButton"));
        problems.AddRange(Problems(w.Host, daily.bg.Parent.Object, "RewardClaimButton"));
        problems.AddRange(Problems(w.Host, result, prefix + "CollectButton", prefix + "Collect2xButton"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Dealt with in turn, top first: the panels left stay clear, and the collect still leaves for the level.
        w.Click("UnlockAlertButton");
        w.RunSeconds(0.5f);
        Assert.Null(w.Host.VisibleText("UnlockAlertName"));
        problems.AddRange(Problems(w.Host, daily.bg.Parent.Object, "RewardClaimButton"));
        problems.AddRange(Problems(w.Host, result, prefix + "CollectButton"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        int money = Money;
        w.Click("RewardClaimButton");
        Assert.Equal(money + 30, Money);
        w.RunSeconds(2.2f);
        problems.AddRange(Problems(w.Host, result, prefix + "CollectButton", prefix + "Collect2xButton"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        w.Click(prefix + "CollectButton");
        Assert.True(w.RunUntil(() => Active.StartsWith("Level"), LeavesAfterCollect + MapTiming.LeavesAfterWin));
    }

    [Fact]
    public void A_new_riders_alert_with_a_result_pop_up_keeps_clear_of_the_promotion_banner()
    {
        // A relaunch with the streak's third day and a lost race's result left to collect.
        using var w = new MapWorld(StagedClock(Day), () =>
        {
            NotTheFirstLaunch();
            RaceResult(won: false, bonus: 40, playingLevel: 2);
            Prefs.SetInt("consecutiveDay", 2);
            Prefs.SetString("PreviousDateTime", Day.Date.AddDays(-2).ToString(Device.Culture));
        });
        w.StartAndSettle();
        Assert.Equal("Nova", w.Host.VisibleText("UnlockAlertName"));
        Assert.True(w.RunUntil(() => Whirl.Game.Tests.Services.Promo.PromoStage.ShownFrame() != null, 3f), "No banner showed.");
        var problems = Problems(w.Host, LaunchNotification.instance!.unlockAlert!, "UnlockAlertButton");
        problems.AddRange(Problems(w.Host, Map.levelFailedUI!, "LevelFailedUICollectButton", "LevelFailedUICollect2xButton"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A launch ten minutes after the last quit, with a won race's result uncollected.</summary>
    static MapWorld OfflineEarningsAndResult()
    {
        var w = new MapWorld(StagedClock(Day), () =>
        {
            NotTheFirstLaunch();
            RaceResult(won: true, bonus: 250, playingLevel: 2);
            var quit = Day.AddMinutes(-10);
            Prefs.SetInt("offYear", quit.Year);
            Prefs.SetInt("offMonth", quit.Month);
            Prefs.SetInt("offDay", quit.Day);
            Prefs.SetInt("offHour", quit.Hour);
            Prefs.SetInt("offMinute", quit.Minute);
            Prefs.SetInt("offSecond", 0);
        });
        w.StartAndSettle();
        return w;
    }

    [Fact]
    public void Offline_earnings_and_a_result_shown_at_launch_each_keep_their_buttons_and_texts_in_view()
    {
        using var w = OfflineEarningsAndResult();
        Assert.True(Map.offlineEarningsUI!.ActiveInHierarchy && Map.levelCompleteUI!.ActiveInHierarchy);
        var problems = Problems(w.Host, Map.offlineEarningsUI, "OfflineEarningsUICollectButton", "OfflineEarningsUICollect2xButton");
        problems.AddRange(Problems(w.Host, Map.levelCompleteUI, "LevelCompleteUICollectButton", "LevelCompleteUICollect2xButton"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Collected in turn, the result is left where it stands alone, and its collect leaves for the level.
        w.Click("OfflineEarningsUICollectButton");
        w.Frame();
        var left = Problems(w.Host, Map.levelCompleteUI, "LevelCompleteUICollectButton");
        Assert.True(left.Count == 0, string.Join("\n", left));
        w.Click("LevelCompleteUICollectButton");
        Assert.True(w.RunUntil(() => Active.StartsWith("Level"), LeavesAfterCollect + MapTiming.LeavesAfterWin));
    }

    [Fact]
    public void Offline_earnings_shown_with_a_result_stack_above_it_in_the_order_a_marker_tap_collects_them()
    {
        using var w = OfflineEarningsAndResult();
        UiSystem.Refresh();
        var offline = Map.offlineEarningsUI!.GetComponent<RectTransform>()!.ScreenRect;
        var result = Map.levelCompleteUI!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(offline.YMax <= result.Y, $"offline earnings {Show(offline)} are not above the result {Show(result)}");
    }
}
