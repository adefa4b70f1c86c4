using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using static Whirl.Game.Tests.ShownElements;

namespace Whirl.Game.Tests.Content;

/// <summary>The home view's wallet: its amount, as drawn, stays clear of the coin beside it and on the plate under both.</summary>
public class HomeWalletTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(29000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_wallet_amount_keeps_clear_of_its_coin_and_on_its_plate(int money)
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt(SavedKeys.money, money);
        host.Start("Level1");
        host.RunSeconds(0.5f);
        var amount = FirstScreenManager.instance.totalEarnings;
        Assert.Equal(NumberFormat.Money(money), amount.Value);

        var drawn = DrawnText.ScreenExtent(amount);
        var coin = SceneObject.Find("CoinIcon")!.GetComponent<RectTransform>()!.ScreenRect;
        var plate = SceneObject.Find("CoinPlate")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(coin, drawn), $"\"{amount.Value}\" drawn over {Show(drawn)} covers the coin {Show(coin)}.");
        Assert.True(drawn.X >= plate.X && drawn.XMax <= plate.XMax, $"\"{amount.Value}\" drawn over {Show(drawn)} runs off its plate {Show(plate)}.");
    }
}
