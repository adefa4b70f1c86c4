using System.Numerics;
using Whirl.Content;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Hud;
using Whirl.Game.Rewards;
using static Whirl.Game.Tests.ShownElements;

namespace Whirl.Game.Tests.Content;

/// <summary>
/// An amount is never broken over two lines: every price and amount label of the game, given the widest amount it
/// can be asked to show, lays out on one line inside its rectangle, as the window draws it.
/// </summary>
public class AmountLabelTests
{
    // The widest texts each kind of label can be given, written as the game writes them: amounts are ints that stop
    // at the ends of the range; race results and prices are never below 0, a wallet and a saved upgrade value may be.
    static IEnumerable<string> Widest(string kind) => kind switch
    {
        "paid" => [NumberFormat.Money(int.MaxValue)],
        "wallet" => [NumberFormat.Money(int.MinValue), NumberFormat.Money(int.MaxValue)],
        "wallet count" => [NumberFormat.Count(int.MinValue), NumberFormat.Count(int.MaxValue)],
        "count" => [NumberFormat.Count(int.MaxValue)],
        "speed" => [NumberFormat.Speed(int.MinValue), NumberFormat.Speed(int.MaxValue)],
        "boost" => [NumberFormat.Boost(int.MinValue), NumberFormat.Boost(int.MaxValue)],
        "earnings" => [NumberFormat.Earnings(int.MinValue), NumberFormat.Earnings(int.MaxValue)],
        // The daily reward pays from its table.
        "reward" => ["+" + NumberFormat.Count(SceneObject.FindObjectOfType<DailyRewardHandler>(includeInactive: true)!.rewardValues.Max())],
        _ => throw new ArgumentException(kind),
    };

    public static TheoryData<string, string, string> Labels()
    {
        var rows = new TheoryData<string, string, string>();
        // The map's pop-ups (the doubled amount stops at the top of the range), its overlay and the daily reward.
        foreach (var popUp in new[] { "LevelCompleteUI", "LevelFailedUI", "OfflineEarningsUI", "FirstTimeUI" })
        {
            rows.Add("FirstScene", popUp + "Collect2xText", "paid");
            rows.Add("FirstScene", popUp + "CollectText", "paid");
        }
        rows.Add("FirstScene", "EarnedAmountText", "paid");
        rows.Add("FirstScene", "RewardFlyText", "reward");
        rows.Add("FirstScene", "RewardAmount", "reward");
        // The home view's wallet and upgrade cards.
        rows.Add("Level1", "TotalEarnings", "wallet");
        foreach (var (card, value) in new[] { ("Speed", "speed"), ("Boost", "boost"), ("Earnings", "earnings") })
        {
            rows.Add("Level1", card + "UpgradeButtonCost", "paid");
            rows.Add("Level1", card + "UpgradeButtonValue", value);
        }
        // The race's score, its award labels and its result panels.
        rows.Add("Level1", "ScoreText", "count");
        rows.Add("Level1", "BonusLabel", "paid");
        foreach (var row in new[] { "FinalScore", "FinalScoreDouble", "RunningScore", "EarnedMoney", "EarnedMoneyDouble" })
            rows.Add("Level1", row, "paid");
        rows.Add("Level1", "TotalMoney", "wallet");
        rows.Add("Level1", "LcTotalMoney", "wallet");
        // Character selection: the wallet and the rider's price, on the buy button and struck through.
        rows.Add("PlayerSelection", "CoinTotal", "wallet count");
        rows.Add("PlayerSelection", "BuyPrice", "count");
        rows.Add("PlayerSelection", "GreyPriceValue", "count");
        return rows;
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void An_amount_label_keeps_its_widest_amount_on_one_line_inside_its_rectangle(string scene, string label, string kind)
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start(scene);
        host.Frame();
        var text = Label(label);
        var rect = text.RectTransform.Rect;
        foreach (var amount in Widest(kind))
        {
            text.Value = amount;
            var layout = DrawnText.Layout(text);
            var drawn = DrawnText.Extent(layout);
            Assert.True(layout.LineCount == 1, $"{label} breaks \"{amount}\" over {layout.LineCount} lines.");
            Assert.True(drawn.X >= rect.X - 0.5f && drawn.XMax <= rect.XMax + 0.5f && drawn.Y >= rect.Y - 0.5f && drawn.YMax <= rect.YMax + 0.5f,
                $"{label}'s \"{amount}\" at size {layout.FontSize} covers {Show(drawn)}, outside its rectangle {Show(rect)}.");
        }
    }

    [Fact]
    public void A_label_that_is_not_an_amount_still_wraps_a_long_text_at_its_own_size()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("PlayerSelection");
        host.Frame();
        var mission = Label("PopUpMission");
        mission.Value = "Reach X7 Speed 2147483647 Times in one race";
        var layout = DrawnText.Layout(mission);
        Assert.True(layout.LineCount > 1, $"The mission is laid out on {layout.LineCount} line.");
        Assert.Equal(mission.FontSize, layout.FontSize);
    }

    // A label made one line at one size and then given another, as a scene may set a size after the builder's:
    // the size it has when drawn is the one it keeps to, growing to it or shrinking from it only to fit.
    [Theory]
    [InlineData("$0", 80)]
    [InlineData("$0", 40)]
    [InlineData("$2147483647", 40)]
    [InlineData("$2147483647", 80)]
    public void A_one_line_label_lays_out_from_the_font_size_it_has_when_drawn_whenever_that_was_set(string value, int size)
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("ChooseLanguage");
        host.Frame();
        var canvas = UiKit.Canvas("LabelCanvas", 1);
        var text = UiKit.Text(canvas.Object, "Amount", value, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 90f), 66, Color.White).OneLine();
        text.FontSize = size;
        var layout = DrawnText.Layout(text);
        var rect = text.RectTransform.Rect;
        var drawn = DrawnText.Extent(layout);
        Assert.Equal(1, layout.LineCount);
        Assert.True(drawn.X >= rect.X - 0.5f && drawn.XMax <= rect.XMax + 0.5f, $"\"{value}\" at size {layout.FontSize} covers {Show(drawn)}, outside {Show(rect)}.");
        bool fitsAtSize = Whirl.Engine.Raylib.TextLayout.Measure(DrawnText.Font(text.Style), value, size) <= rect.Width;
        if (fitsAtSize) Assert.Equal(size, layout.FontSize);
        else Assert.InRange(layout.FontSize, 1f, size - 1f);
    }

    /// <summary>A label of the scene, shown or not; the award label and a daily reward's row are made from their templates.</summary>
    static Text Label(string name)
    {
        var found = SceneObject.FindObjectsOfType<Text>(includeInactive: true).Where(t => t.Object.Name == name).ToList();
        if (found.Count == 0)
        {
            var template = name switch
            {
                "BonusLabel" => UIManager.instance?.bonusPrefab,
                "RewardAmount" => SceneObject.FindObjectOfType<DailyRewardHandler>(includeInactive: true)?.reward,
                _ => null,
            };
            if (template != null) found = SceneObject.Instantiate(template).GetComponentsInChildren<Text>(true).Where(t => t.Object.Name == name).ToList();
        }
        Assert.True(found.Count > 0, $"No label {name} in the scene.");
        return found[0];
    }
}
