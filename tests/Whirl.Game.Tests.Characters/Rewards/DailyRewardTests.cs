using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Rewards;
using Whirl.Game.Tests.Characters;

namespace Whirl.Game.Tests.Rewards;

public class DailyRewardTests
{
    static readonly DateTime Today = new(2024, 1, 30, 10, 0, 0);

    /// <summary>The streak at day c with day r claimed, the map entered a second time (when the reward is offered).</summary>
    static HeadlessHost Offer(int c, int r, int money = 100)
    {
        var host = new HeadlessHost(new StagedGame(), StagedGame.Options(Today));
        Prefs.SetInt("money", money);
        Prefs.SetInt("consecutiveDay", c);
        Prefs.SetInt("receivedRewardDayNum", r);
        Prefs.SetString("PreviousDateTime", Today.Date.AddDays(1 - c).ToString(Device.Culture));
        // The consecutive-day characters are owned and played, so no unlock alert holds the offer back.
        Prefs.SetInt("PlayerStats_5", 3);
        Prefs.SetInt("PlayerStats_8", 3);
        host.Start("FirstScene");
        host.RunSeconds(0.2f);
        Scenes.Load("FirstScene");
        host.Frame();
        host.RunSeconds(0.7f);
        return host;
    }

    static DailyRewardHandler Panel => SceneObject.FindObjectOfType<DailyRewardHandler>()!;

    static bool IsOpen => Panel.bg!.Parent!.Object.ActiveInHierarchy && Panel.bg.Parent.LocalScale.X > 0.99f;

    /// <summary>What a day's row shows: its tick, its claim button, its label and whether it is dimmed.</summary>
    static string Looks(DailyReward d)
    {
        var parts = new List<string>();
        if (d.done!.Object.ActiveInHierarchy && d.done.Enabled) parts.Add("tick");
        if (d.claim!.Object.ActiveInHierarchy) parts.Add("claim");
        var label = d.DoneLabel!;
        if (label.Object.ActiveInHierarchy && label.Value.Length > 0) parts.Add(label.Value);
        if (d.GetComponent<CanvasGroup>()!.Alpha < 1f) parts.Add("dim");
        return string.Join(" ", parts);
    }

    static DailyReward[] Cells => Panel.bg!.Children.Select(t => t.Object.GetComponent<DailyReward>()!).ToArray();

    [Fact]
    public void On_day_three_with_two_claimed_the_panel_shows_the_week_with_todays_claim()
    {
        using var host = Offer(3, 2);
        Assert.True(IsOpen);
        Assert.Equal("DAILY REWARD", host.VisibleText("DailyRewardHeading"));
        var cells = Cells;
        Assert.Equal(Enumerable.Range(1, 7).Select(d => "Day\n" + d), cells.Select(c => c.text_day!.Value));
        Assert.Equal(["+10", "+30", "+50", "+70", "+90", "+110", "+130"], cells.Select(c => c.text_reward!.Value));
        Assert.Equal(["tick", "tick", "claim", "Tomorrow dim", "dim", "dim", "dim"], cells.Select(Looks));
        Assert.Equal(0.6f, cells[4].GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(50, Panel.rewardCoins);
        Assert.NotNull(cells[2].claim!.GetComponent<Whirl.Game.Menus.Effects.WobbleEffect>());
    }

    [Theory]
    [InlineData(8, 0, false)]   // past the week: nothing is built and nothing opens
    [InlineData(1, 1, false)]   // a new streak whose first day was claimed in the last one
    [InlineData(4, 4, false)]   // already claimed today
    [InlineData(1, 0, true)]
    [InlineData(7, 3, true)]
    public void The_panel_opens_only_for_an_unclaimed_day_of_the_first_week(int c, int r, bool opens)
    {
        using var host = Offer(c, r);
        Assert.Equal(opens, IsOpen);
        Assert.Equal(c > 7 ? 0 : 7, Cells.Length);
        Assert.Contains(Log.Lines, l => l == (opens ? "Reward" : "alereadyRewarded " + r + "d " + c));
    }

    [Fact]
    public void Claiming_pays_todays_reward_at_once_saves_the_day_and_closes_the_panel()
    {
        int received = 0, closed = 0;
        using var host = Offer(3, 2, money: 100);
        DailyRewardHandler.OnRewardRecieved += n => received += n;
        DailyRewardHandler.OnRewardClosed += () => closed++;
        host.Click("RewardClaimButton");
        Assert.Equal(150, Prefs.GetInt("money"));
        Assert.Equal(3, Prefs.GetInt("receivedRewardDayNum"));
        Assert.Equal(3, PlayerPresfManager.receivedRewardDayNum);
        Assert.Equal(["tick", "tick", "tick Today", "Tomorrow dim", "dim", "dim", "dim"], Cells.Select(Looks));
        Assert.Equal("+50", host.VisibleText("RewardFlyText"));

        // A second claim in the same opening pays nothing.
        Panel.ClaimReward();
        host.RunSeconds(1.1f);
        Assert.Equal(150, Prefs.GetInt("money"));
        Assert.Equal(50, received);
        Assert.Null(host.VisibleText("RewardFlyText"));
        Assert.Equal(0, closed);
        host.RunSeconds(1f);
        Assert.Equal(1, closed);
        Assert.False(IsOpen);
        Assert.False(Panel._rawImage!.Enabled);

        // The next entry the same day offers nothing.
        Scenes.Load("FirstScene");
        host.Frame();
        host.RunSeconds(0.7f);
        Scenes.Load("FirstScene");
        host.Frame();
        host.RunSeconds(0.7f);
        Assert.False(IsOpen);
        Assert.Equal(150, Prefs.GetInt("money"));
    }

    [Fact]
    public void The_seventh_days_claim_has_no_tomorrow_and_still_closes()
    {
        int closed = 0;
        using var host = Offer(7, 6, money: 0);
        DailyRewardHandler.OnRewardClosed += () => closed++;
        Assert.Null(Panel.claimTomorrowReward);
        host.Click("RewardClaimButton");
        host.RunSeconds(2.2f);
        Assert.Equal(130, Prefs.GetInt("money"));
        Assert.Equal(7, Prefs.GetInt("receivedRewardDayNum"));
        Assert.Equal(1, closed);
        Assert.False(IsOpen);
    }

    [Theory]
    [InlineData("stay")]
    [InlineData("leave at once")]
    [InlineData("leave mid-flight")]
    public void A_claimed_reward_is_paid_exactly_once_however_the_panel_goes(string how)
    {
        using var host = Offer(2, 1, money: 40);
        host.Click("RewardClaimButton");
        switch (how)
        {
            case "stay":
                host.RunSeconds(3f);
                break;
            case "leave at once":
                Scenes.Load("Level1");
                host.Frame();
                break;
            default:
                host.RunSeconds(0.5f);
                Scenes.Load("Level1");
                host.Frame();
                break;
        }
        host.RunSeconds(2f);
        Scenes.Load("FirstScene");
        host.Frame();
        host.RunSeconds(2f);
        Assert.Equal(70, Prefs.GetInt("money"));
        Assert.Equal(2, Prefs.GetInt("receivedRewardDayNum"));
    }
}
