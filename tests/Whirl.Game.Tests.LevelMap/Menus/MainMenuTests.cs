using System.Globalization;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Menus;

public class MainMenuTests
{
    static HeadlessHost Open(int money = 0, Action? before = null)
    {
        var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { Culture = CultureInfo.InvariantCulture });
        Prefs.SetInt("money", money);
        before?.Invoke();
        host.Start("Level1");
        host.RunSeconds(0.6f);
        return host;
    }

    // An upgrade card's level, value and price as shown.
    static void AssertCard(HeadlessHost host, string card, string level, string value, string price)
    {
        Assert.Equal(level, host.VisibleText(card + "Level"));
        Assert.Equal(value, host.VisibleText(card + "Value"));
        Assert.Equal(price, host.VisibleText(card + "Cost"));
    }

    [Fact]
    public void Fresh_install_shows_the_default_upgrade_rows_and_the_wallet()
    {
        using var host = Open();
        AssertCard(host, "SpeedUpgradeButton", "1", "120 mph", "$10");
        AssertCard(host, "EarningsUpgradeButton", "1", "$600/hr", "$10");
        AssertCard(host, "BoostUpgradeButton", "1", "6.0 Gs", "$10");
        Assert.Equal("$0", host.VisibleText("TotalEarnings"));
        Assert.Equal(0, Prefs.GetInt("runningScore", -1));
        Assert.Equal("You", Prefs.GetString("PlayerName"));
    }

    [Fact]
    public void Buying_speed_three_times_charges_the_rising_prices()
    {
        using var host = Open(money: 1000);
        int[] wallet = [990, 780, 270];
        string[] values = ["140 mph", "160 mph", "180 mph"];
        for (int i = 0; i < 3; i++)
        {
            host.Click("SpeedUpgradeButton");
            host.Frame();
            Assert.Equal(wallet[i], Prefs.GetInt("money"));
            Assert.Equal(values[i], host.VisibleText("SpeedUpgradeButtonValue"));
            Assert.Equal("$" + wallet[i], host.VisibleText("TotalEarnings"));
        }
        Assert.Equal(4, Prefs.GetInt("topSpeedLevel"));
        Assert.Equal(180, Prefs.GetInt("topSpeedCurrentValue"));
        Assert.Equal(910, Prefs.GetInt("topSpeedCost"));
        Assert.Equal(0, Prefs.GetInt("topSpeedUnlocked", -1));
    }

    [Fact]
    public void Buying_boost_twice_shows_one_decimal_and_saves_the_whole_value()
    {
        using var host = Open(money: 500);
        host.Click("BoostUpgradeButton");
        host.Frame();
        Assert.Equal("16.0 Gs", host.VisibleText("BoostUpgradeButtonValue"));
        host.Click("BoostUpgradeButton");
        host.Frame();
        Assert.Equal("26.0 Gs", host.VisibleText("BoostUpgradeButtonValue"));
        Assert.Equal("$510", host.VisibleText("BoostUpgradeButtonCost"));
        Assert.Equal(26, Prefs.GetInt("boostPowerCurrentValue"));
        Assert.Equal(280, Prefs.GetInt("money"));
    }

    [Fact]
    public void A_bought_boost_shows_its_next_level_and_price_when_the_level_opens_again_and_charges_that_price()
    {
        using var host = Open(money: 1000);
        host.Click("BoostUpgradeButton");
        host.Frame();
        Assert.Equal(990, Prefs.GetInt("money"));

        // Back from a race, as every way into a level does.
        Prefs.SetInt("home", 1);
        Scenes.Load("Level1");
        host.RunSeconds(0.6f);
        AssertCard(host, "BoostUpgradeButton", "2", "16.0 Gs", "$210");

        host.Click("BoostUpgradeButton");
        host.Frame();
        Assert.Equal(990 - 210, Prefs.GetInt("money"));
        AssertCard(host, "BoostUpgradeButton", "3", "26.0 Gs", "$510");
    }

    [Fact]
    public void Upgrade_values_are_written_in_the_culture_while_prices_and_the_wallet_stay_plain()
    {
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        using var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { Culture = comma });
        Prefs.SetInt("money", 500);
        host.Start("Level1");
        host.RunSeconds(0.6f);
        host.Click("BoostUpgradeButton");
        host.Frame();
        Assert.Equal("16,0 Gs", host.VisibleText("BoostUpgradeButtonValue"));
        Assert.Equal("$210", host.VisibleText("BoostUpgradeButtonCost"));
        Assert.Equal("120 mph", host.VisibleText("SpeedUpgradeButtonValue"));
        Assert.Equal("$490", host.VisibleText("TotalEarnings"));
    }

    [Theory]
    // wallet before -> bought, wallet after
    [InlineData(5, true, -5)]
    [InlineData(0, true, -10)]
    [InlineData(int.MinValue + 10, true, int.MinValue)]
    [InlineData(int.MinValue + 9, false, int.MinValue + 9)]
    public void An_upgrade_is_bought_whatever_the_wallet_holds_unless_it_would_pass_the_smallest_int(int money, bool bought, int after)
    {
        using var log = new LogLines();
        using var host = Open(money);
        host.Click("SpeedUpgradeButton");
        host.Frame();
        Assert.Equal(after, Prefs.GetInt("money"));
        Assert.Equal("$" + after, host.VisibleText("TotalEarnings"));
        Assert.Equal(bought ? "140 mph" : "120 mph", host.VisibleText("SpeedUpgradeButtonValue"));
        Assert.Equal(bought, Prefs.HasKey("topSpeedLevel"));
        Assert.Equal(bought ? 0 : 1, log.Count("smallest int"));
    }

    public static TheoryData<string, int, int, string, string, bool> DamagedUpgradeKeys => new()
    {
        // saved key, saved value -> wallet after one speed purchase from 100, speed shown, price after, logged
        { "topSpeedCost", int.MinValue, 90, "140 mph", "210", true },
        { "topSpeedCost", -1, 90, "140 mph", "210", true },
        { "topSpeedLevel", int.MaxValue, 90, "140 mph", "210", true },
        { "topSpeedLevel", 0, 90, "140 mph", "210", true },
        { "topSpeedIncrement", -50, 90, "140 mph", "210", true },
        { "topSpeedIncrement", int.MaxValue, 90, "140 mph", "210", true },
        // In range: read as saved.
        { "topSpeedCost", 0, 100, "140 mph", "200", false },
        { "topSpeedIncrement", 5, 90, "125 mph", "210", false },
        { "topSpeedLevel", 3, 90, "140 mph", "410", false },
    };

    [Theory]
    [MemberData(nameof(DamagedUpgradeKeys))]
    public void A_saved_upgrade_value_the_purchases_cannot_make_reads_as_its_default_with_one_log_line(
        string key, int saved, int wallet, string speed, string price, bool logged)
    {
        using var log = new LogLines();
        using var host = Open(money: 100, before: () => Prefs.SetInt(key, saved));
        host.Click("SpeedUpgradeButton");
        host.Frame();
        Assert.Equal(wallet, Prefs.GetInt("money"));
        Assert.Equal(speed, host.VisibleText("SpeedUpgradeButtonValue"));
        Assert.Equal("$" + price, host.VisibleText("SpeedUpgradeButtonCost"));
        Assert.Equal(logged ? 1 : 0, log.Count("Saved " + key));
    }

    [Fact]
    public void Saved_upgrades_are_read_back_by_the_next_menu()
    {
        using var host = Open(money: 100, before: () =>
        {
            Prefs.SetInt("earningAmountLevel", 3);
            Prefs.SetInt("earningAmountCurrentValue", 700);
            Prefs.SetInt("earningAmountCost", 510);
        });
        AssertCard(host, "EarningsUpgradeButton", "3", "$700/hr", "$510");
        host.Click("EarningsUpgradeButton");
        host.Frame();
        Assert.Equal(100 - 510, Prefs.GetInt("money"));
        Assert.Equal("4", host.VisibleText("EarningsUpgradeButtonLevel"));
    }

    [Fact]
    public void The_play_button_starts_the_race()
    {
        using var host = Open();
        Assert.False(GlobalValues.gameStarted);
        host.Click("PlayButton");
        host.Frame();
        Assert.True(GlobalValues.gameStarted);
        Assert.True(MovementController.isInPlayScene);
        Assert.Equal(1, Prefs.GetInt("help"));
        Assert.Equal("You", Prefs.GetString("PlayerName"));
        Assert.True(UIManager.instance.gamePlayCanvas.ActiveInHierarchy);
        Assert.False(UIManager.instance.mainScreenCanvas.ActiveInHierarchy);
        Assert.Null(host.VisibleText("PlayButton"));

        // The intro run carries the vehicle onto the real track, and the race measures from its start.
        host.RunSeconds(2f);
        Assert.True(MovementController.instance.Transform.Position.Z > 4600f);
        Assert.True(MovementController.instance.distanceCovered > 600f);
    }

    [Fact]
    public void A_typed_name_is_saved_when_play_is_pressed()
    {
        using var host = Open();
        host.Click("PlayerNameField");
        host.Type("Ada");
        host.Frame();
        host.Click("PlayButton");
        host.Frame();
        Assert.Equal("Ada", Prefs.GetString("PlayerName"));
        Assert.Equal("Ada", FirstScreenManager.instance.playerName);
    }

    [Fact]
    public void After_a_restart_the_menu_plays_by_itself()
    {
        using var host = new HeadlessHost(new WhirlGame());
        FirstScreenManager.restartFlag = true;
        host.Start("Level2");
        host.RunSeconds(0.1f);
        Assert.False(FirstScreenManager.restartFlag);
        Assert.False(GlobalValues.gameStarted);
        host.RunSeconds(0.2f);
        Assert.True(GlobalValues.gameStarted);
    }

    [Fact]
    public void The_swipe_hint_shows_half_a_second_after_the_menu_opens()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        host.RunSeconds(0.2f);
        Assert.False(host.IsShown("SwipeHintText"));
        host.RunSeconds(0.5f);
        Assert.True(host.IsShown("SwipeHintText"));
    }

    [Fact]
    public void Both_badges_count_owned_characters_never_selected()
    {
        using var host = new HeadlessHost(new WhirlGame());
        int[] statuses = [-1, 1, 3, 0, -1, -1, -1];
        for (int i = 0; i < statuses.Length; i++) Prefs.SetInt("PlayerStats_" + (i + 2), statuses[i]);
        PlayerPresfManager.Init(8);
        host.Start("Level1");
        host.RunSeconds(0.2f);
        Assert.Equal("2", host.VisibleText("NewBadge"));
        Assert.Equal("2", host.VisibleText("ModelBadge"));
    }

    [Fact]
    public void The_character_button_opens_character_selection()
    {
        using var host = Open();
        host.Click("CharactersButton");
        host.Frame();
        Assert.Equal("PlayerSelection", Scenes.Active.Name);
    }

    [Fact]
    public void The_menu_shows_the_selected_character_on_the_notification_layer()
    {
        using var host = Open(before: () => Prefs.SetInt("selectedPlayer", 7));
        var model = SceneObject.FindObjectOfType<DisplaySelectedPlayer>()!.model!;
        Assert.Equal("Display_Turbo", model.Name);
        Assert.Equal(Layers.NameToLayer("Notification"), model.Transform.GetChild(0).GetChild(0).Object.Layer);
        Assert.Null(model.GetComponentInChildren<MovementController>(true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_saved_character_outside_the_list_shows_the_first_on_the_menu(int saved)
    {
        using var host = Open(before: () => Prefs.SetInt("selectedPlayer", saved));
        var first = PlayerList.instance!.players[0];
        Assert.Equal(first.displayModel!.Name, SceneObject.FindObjectOfType<DisplaySelectedPlayer>()!.model!.Name);
        Assert.Same(first.characterTexture, SceneObject.FindObjectOfType<SelectPlayer>()!._rawImage.Texture);
    }
}
