using Whirl.Content;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Characters;

using static Whirl.Game.Tests.Characters.SelectionScreen;

namespace Whirl.Game.Tests.Characters;

public class PlayerUnlockTests
{
    // Character 2 of the catalogue costs 500 coins.
    const int Rex = 2;

    static HeadlessHost Open(int money, IGameDefinition? game = null, params (int Number, int Status)[] statuses) =>
        SelectionScreen.Open(money, null, game, statuses);

    static PlayerUnlockHandler PopUp => SceneObject.FindObjectOfType<PlayerUnlockHandler>()!;

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    [InlineData(800, true)]
    public void A_locked_characters_price_is_purple_when_the_coins_suffice_and_grey_struck_and_locked_when_not(int money, bool enough)
    {
        using var host = Open(money);
        host.Tap(Card(Rex).unlockButton!.GetComponent<RectTransform>()!.ScreenCenter);
        host.RunSeconds(0.5f);
        Assert.Equal("Rex", host.VisibleText("PopUpName"));
        Assert.Equal("To Unlock", host.VisibleText("PopUpHeading"));
        Assert.Equal("Earn 500 Coins", host.VisibleText("PopUpMission"));
        Assert.Equal(enough ? "500" : null, host.VisibleText("BuyPrice"));
        Assert.Equal(enough ? null : "500", host.VisibleText("GreyPriceValue"));
        var popUp = PopUp;
        Assert.Equal(!enough, popUp.slashImg!.ActiveSelf);
        Assert.Equal(!enough, popUp.LockedImg!.ActiveSelf);
        Assert.False(host.IsShown("SelectPlayerButton"));
        Assert.False(host.IsShown("SelectedPlayerMark"));
    }

    [Fact]
    public void Tapping_the_grey_price_says_the_coins_do_not_suffice_until_closed()
    {
        using var host = Open(100);
        TapPortrait(host, Rex);
        host.Click("GreyPrice");
        host.RunSeconds(0.3f);
        Assert.Equal("Not enough coins!", host.VisibleText("LessCoinsText"));
        Assert.Null(host.VisibleText("GreyPriceValue"));
        host.Click("LessCoinsText");
        host.RunSeconds(0.3f);
        Assert.Null(host.VisibleText("LessCoinsText"));
        Assert.Equal("500", host.VisibleText("GreyPriceValue"));
        Assert.True(PopUp.LockedImg!.ActiveSelf);
        Assert.Equal(100, Prefs.GetInt("money"));
    }

    [Fact]
    public void A_character_priced_at_nothing_is_shown_and_sold_for_one_coin()
    {
        var free = StagedGame.Character("Freebie", PlayerData.UnlockType.Jump_X_times, 0);
        using var host = Open(5, new StagedGame([CharacterCatalogue.All[0], free]));
        TapPortrait(host, 2);
        Assert.Equal("1", host.VisibleText("BuyPrice"));
        Assert.Equal("Jump 1 times ", host.VisibleText("PopUpMission"));
        Assert.Equal(1, PlayerList.instance!.players[1].valueToUnlock);
        host.Click("BuyButton");
        host.Frame();
        Assert.Equal(4, Prefs.GetInt("money"));
    }

    [Fact]
    public void Buying_a_500_coin_character_with_800_leaves_300_owns_and_selects_it_and_a_second_press_charges_nothing()
    {
        using var host = Open(800);
        TapPortrait(host, Rex);
        host.Click("BuyButton");
        host.Frame();

        Assert.Equal(300, Prefs.GetInt("money"));
        Assert.Equal("300", host.VisibleText("CoinTotal"));
        Assert.Equal(Rex, Prefs.GetInt("selectedPlayer"));
        Assert.Equal(3, Prefs.GetInt("PlayerStats_2"));
        Assert.Equal(3, PlayerPresfManager.playersStatsValue[Rex]);
        // The pop-up reopens on the character, now owned and selected.
        host.RunSeconds(0.5f);
        Assert.Equal("Player Unlocked", host.VisibleText("PopUpHeading"));
        Assert.True(host.IsShown("SelectedPlayerLabel"));
        Assert.Null(host.VisibleText("BuyPrice"));
        Assert.True(PopUp.playerUnlockPaticle!.ActiveSelf);
        Assert.Same(Card(Rex).levelBgTextures[2], Card(Rex).playerBgImage!.Texture);
        // The bought character is the scene's selected one at once; the card selected before loses the selected look.
        Assert.Equal(Rex, PlayerSelectionData.targetNumber);
        Assert.False(Card(1).playerBgImage!.Enabled);

        // However the button is reached again, an owned character is not charged for twice, even when the coins suffice.
        PopUp.buyPlayer();
        host.Frame();
        Assert.Equal(300, Prefs.GetInt("money"));
        Prefs.SetInt("money", 900);
        PopUp.buyPlayer();
        host.Frame();
        Assert.Equal(900, Prefs.GetInt("money"));
        host.RunSeconds(2f);
        Assert.False(PopUp.playerUnlockPaticle!.ActiveSelf);
    }

    /// <summary>The cards whose green tick the player sees, by number.</summary>
    static int[] Ticked()
    {
        var drawn = ShownElements.Drawn().Select(d => d.Graphic).ToHashSet();
        return PlayerSelectionManager.instance!.allPlayersList
            .Where(c => c.selectButton is { } t && t.Graphic != null && drawn.Contains(t.Graphic)).Select(c => c.number).ToArray();
    }

    [Theory]
    // The rider chosen before (1 has no toggle, 3 does), the rider bought.
    [InlineData(1, Rex)]
    [InlineData(3, 5)]
    public void After_a_purchase_the_bought_card_alone_shows_the_tick_and_keeps_it_on_a_tap(int before, int bought)
    {
        using var host = SelectionScreen.Open(2000, before, null, (before, 3));
        Assert.Equal(before == 1 ? [] : [before], Ticked());
        TapPortrait(host, bought);
        host.Click("BuyButton");
        host.RunSeconds(0.5f);
        Assert.Equal(bought, Prefs.GetInt("selectedPlayer"));
        Assert.Equal([bought], Ticked());
        Assert.False(Card(before).playerBgImage!.Enabled && Card(before).ShowsBackground(2));

        // Its tick takes no tap away: the selection and the tick stay.
        host.Tap(Card(bought).selectButton!.GetComponent<RectTransform>()!.ScreenCenter);
        host.RunSeconds(1f);
        Assert.Equal([bought], Ticked());
        // Choosing the earlier rider again by its toggle moves the tick back.
        if (before != 1)
        {
            host.Tap(Card(before).selectButton!.GetComponent<RectTransform>()!.ScreenCenter);
            host.Frame();
            Assert.Equal(before, Prefs.GetInt("selectedPlayer"));
            Assert.Equal([before], Ticked());
        }
    }

    [Fact]
    public void A_purchase_with_too_few_coins_changes_nothing()
    {
        using var host = Open(499);
        TapPortrait(host, Rex);
        PopUp.buyPlayer();
        host.Frame();
        Assert.Equal(499, Prefs.GetInt("money"));
        Assert.False(Prefs.HasKey("PlayerStats_2"));
        Assert.Equal(1, Prefs.GetInt("selectedPlayer", 1));
        Assert.Equal("To Unlock", host.VisibleText("PopUpHeading"));
    }

    [Theory]
    [InlineData(new[] { 3, 4, 4 }, 1)]
    [InlineData(new[] { 3, 4, 4, 4 }, 4)]
    [InlineData(new[] { 3, 3 }, 3)]
    [InlineData(new[] { 3, 2, 3 }, 3)] // a locked card does not count
    [InlineData(new[] { 3, 1, 3 }, 3)] // nor does the selected one
    [InlineData(new[] { 3, 4, 3 }, 1)]
    public void Two_taps_in_a_row_on_an_owned_card_select_it(int[] taps, int selected)
    {
        using var host = Open(0, null, (3, 3), (4, 1));
        foreach (int n in taps) TapPortrait(host, n);
        Assert.Equal(selected, Prefs.GetInt("selectedPlayer", 1));
        Assert.Equal(selected, PlayerSelectionData.targetNumber);
        if (selected == 1) return;
        Assert.Equal(3, Prefs.GetInt("PlayerStats_" + selected));
        Assert.True(host.IsShown("SelectedPlayerLabel"));
    }

    [Fact]
    public void The_select_button_makes_an_owned_character_the_selected_one_and_marks_it_played()
    {
        using var host = Open(0, null, (4, 1));
        TapPortrait(host, 4);
        Assert.Equal("Select Player", host.VisibleText("PopUpMission"));
        host.Click("SelectPlayerButton");
        host.Frame();
        Assert.Equal(4, Prefs.GetInt("selectedPlayer"));
        Assert.Equal(3, Prefs.GetInt("PlayerStats_4"));
        Assert.True(host.IsShown("SelectedPlayerLabel"));
        Assert.Equal([4], PlayerSelectionManager.instance!.allPlayersList
            .Where(c => c.playerBgImage!.Enabled && c.ShowsBackground(2)).Select(c => c.number));
    }

    [Fact]
    public void The_close_button_shrinks_the_pop_up_to_nothing_and_a_tap_on_a_card_opens_it_again()
    {
        using var host = Open(0);
        host.Click("PopUpClose");
        host.RunSeconds(0.5f);
        // Shrunk to no width, the panel shows nothing and takes no taps, though it stays.
        Assert.Equal(0f, PopUp.unlockAlert!.Transform.GetChild(0).LocalScale.X);
        Assert.Throws<InvalidOperationException>(() => host.ScreenPointOf("PopUpName"));
        Assert.True(PopUp.unlockAlert!.ActiveSelf);
        TapPortrait(host, 5);
        Assert.Equal("Nova", host.VisibleText("PopUpName"));
        Assert.Equal("Play 3 Consecutive days", host.VisibleText("PopUpMission"));
    }
}
