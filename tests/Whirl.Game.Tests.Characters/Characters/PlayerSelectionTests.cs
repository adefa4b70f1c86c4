using System.Numerics;
using Whirl.Content;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.LevelMap;

using static Whirl.Game.Tests.Characters.SelectionScreen;

namespace Whirl.Game.Tests.Characters;

public class PlayerSelectionTests
{
    /// <summary>Opens character selection with some statuses saved, after the opening glide has ended.</summary>
    static HeadlessHost Open(int selected = 1, int money = 0, params (int Number, int Status)[] statuses) =>
        SelectionScreen.Open(money, selected, null, statuses);

    static void TapToggle(HeadlessHost host, int number)
    {
        host.Tap(Card(number).selectButton!.GetComponent<RectTransform>()!.ScreenCenter);
        host.Frame();
    }

    /// <summary>The cards showing the selected background, by number.</summary>
    static int[] ShownSelected() => PlayerSelectionManager.instance!.allPlayersList
        .Where(c => c.playerBgImage!.Enabled && c.ShowsBackground(2)).Select(c => c.number).ToArray();

    [Theory]
    [InlineData(5, 1350f, 480f)]
    [InlineData(4, 930f, 180f)]
    [InlineData(1, 470f, 480f)]
    [InlineData(8, 1810f, 180f)]
    public void The_strip_is_sized_from_its_grid_for_the_number_of_cards(int count, float width, float height)
    {
        using var host = new HeadlessHost(new StagedGame(CharacterCatalogue.All.Take(count).ToList()), StagedGame.Options());
        host.Start("PlayerSelection");
        var manager = PlayerSelectionManager.instance!;
        Assert.Equal(new Vector2(width, height), manager.content!.SizeDelta);
        Assert.Equal(220f, manager.cellSize);
        Assert.Equal(count, manager.allPlayersList.Count);
        Assert.Equal(Enumerable.Range(1, count).Select(n => "Player_" + n), manager.allPlayersList.Select(c => c.Name));
    }

    [Fact]
    public void The_scene_opens_on_the_selected_character_enlarged_with_its_pop_up_and_model()
    {
        using var host = Open(selected: 4, statuses: (4, 3));
        Assert.Equal("Blaze", host.VisibleText("PopUpName"));
        Assert.Equal("Player Unlocked", host.VisibleText("PopUpHeading"));
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), Card(4).Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 1f, 0f), Card(3).Transform.LocalScale);
        var models = PlayerModelSelection.instance!.playerModels;
        Assert.Equal([false, false, false, true, false, false, false, false], models.Select(m => m.ActiveSelf));
        Assert.Equal(4, PlayerSelectionData.targetNumber);
        Assert.Equal([4], ShownSelected());
        // Character 1 is always owned: its card has neither toggle nor unlock button.
        Assert.False(Card(1).selectButton!.Object.ActiveSelf);
        Assert.False(Card(1).unlockButton!.Object.ActiveSelf);
        Assert.True(Card(2).unlockButton!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Every_card_shows_its_character_portrait_and_a_background_by_state()
    {
        using var host = Open(selected: 3, statuses: [(3, 3), (4, 1), (5, 3)]);
        var list = PlayerList.instance!;
        for (int n = 1; n <= 8; n++) Assert.Same(list.players[n - 1].characterTexture, Card(n).playerImage!.Texture);
        var textures = Card(1).levelBgTextures;
        Assert.Same(textures[0], Card(2).playerBgImage!.Texture); // locked
        Assert.Same(textures[2], Card(3).playerBgImage!.Texture); // selected
        Assert.Same(textures[1], Card(4).playerBgImage!.Texture); // owned, never selected
        Assert.False(Card(5).playerBgImage!.Enabled);             // played
        Assert.False(Card(1).playerBgImage!.Enabled);
    }

    [Fact]
    public void An_owned_cards_toggle_selects_it_and_leaves_one_card_selected()
    {
        using var host = Open(selected: 3, statuses: [(3, 3), (4, 3)]);
        TapToggle(host, 4);
        Assert.Equal(4, Prefs.GetInt("selectedPlayer"));
        Assert.Equal(4, PlayerSelectionData.targetNumber);
        Assert.Equal([4], ShownSelected());
        Assert.True(Card(4).selectButton!.IsOn);
        Assert.False(Card(3).selectButton!.IsOn);
        // This path selects without marking the character played.
        Assert.Equal(3, Prefs.GetInt("PlayerStats_4"));
    }

    [Fact]
    public void The_selected_cards_toggle_stays_on_and_saves_nothing()
    {
        using var host = Open(selected: 3, statuses: (3, 3));
        Prefs.DeleteKey("selectedPlayer");
        TapToggle(host, 3);
        Assert.True(Card(3).selectButton!.IsOn);
        Assert.False(Prefs.HasKey("selectedPlayer"));
        Assert.Equal([3], ShownSelected());
    }

    [Fact]
    public void A_locked_cards_toggle_switches_back_off_and_selects_nothing()
    {
        using var host = Open(selected: 3, statuses: (3, 3));
        TapToggle(host, 2);
        Assert.False(Card(2).selectButton!.IsOn);
        Assert.Equal(3, Prefs.GetInt("selectedPlayer"));
        Assert.Equal(3, PlayerSelectionData.targetNumber);
        Assert.Equal([3], ShownSelected());
        Assert.Same(Card(2).levelBgTextures[0], Card(2).playerBgImage!.Texture);
    }

    [Fact]
    public void Tapping_a_card_glides_it_to_the_middle_and_a_later_tap_wins()
    {
        using var host = Open();
        var manager = PlayerSelectionManager.instance!;
        float start = manager.content!.AnchoredPosition.X;
        Assert.Equal(manager.contentXPos, start);

        host.Tap(Card(4).playerImage!.RectTransform.ScreenCenter);
        host.RunSeconds(0.3f);
        float midway = manager.content.AnchoredPosition.X;
        Assert.InRange(midway, start - 2 * manager.cellSize + 10f, start - 10f);
        // A tap on card 3 during the glide takes over from it.
        host.Tap(Card(3).playerImage!.RectTransform.ScreenCenter);
        host.RunSeconds(1f);
        Assert.InRange(manager.content.AnchoredPosition.X, start - manager.cellSize - 10f, start - manager.cellSize + 10f);
        float settled = manager.content.AnchoredPosition.X;
        host.RunSeconds(0.5f);
        Assert.Equal(settled, manager.content.AnchoredPosition.X);
        // The glide put card 3 where card 2 stood: the middle of the screen.
        Assert.Equal(Screen.Width / 2f, Card(3).playerImage!.RectTransform.ScreenCenter.X, 6f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), Card(3).Transform.LocalScale);

        // Card 1 is where it started from: the strip stays.
        host.Tap(Card(1).playerImage!.RectTransform.ScreenCenter);
        host.RunSeconds(1f);
        Assert.Equal(settled, manager.content.AnchoredPosition.X);
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), Card(1).Transform.LocalScale);
    }

    [Fact]
    public void A_glide_to_a_number_outside_the_cards_is_ignored()
    {
        using var host = Open();
        var manager = PlayerSelectionManager.instance!;
        float start = manager.content!.AnchoredPosition.X;
        foreach (int n in new[] { 0, 1, 9 }) manager.ChangeContentPositionOnSelectedPlayer(n);
        host.RunSeconds(1f);
        Assert.Equal(start, manager.content.AnchoredPosition.X);
    }

    [Fact]
    public void The_back_button_returns_to_the_map_which_starts_afresh()
    {
        using var host = Open();
        var map = new SceneObject("MapInterface");
        map.KeepAcrossLoads();
        map.AddComponent<LevelSelectionUImanager>();
        LevelSelectionUImanager.levelLoaded = true;
        host.Frame();
        host.Click("BackButton");
        host.Frame();
        Assert.Equal("FirstScene", Scenes.Active.Name);
        // The new map read the mark on its first frame: no splash, and the mark is used up.
        Assert.Equal(0, Prefs.GetInt("calledByPs", -1));
        Assert.False(LevelSelectionUImanager.instance!.splashScreen!.Object.ActiveSelf);
        Assert.False(map.IsAlive);
        Assert.False(LevelSelectionUImanager.levelLoaded);
    }

    [Fact]
    public void Without_a_character_list_no_cards_are_built_and_the_error_is_logged()
    {
        using var host = new HeadlessHost(new StagedGame(null, new SceneDefinition("Bare", _ =>
        {
            var o = new SceneObject("Manager");
            o.AddComponent<PlayerSelectionManager>();
        })));
        host.Start("Bare");
        Assert.Empty(PlayerSelectionManager.instance!.allPlayersList);
        Assert.Contains(Log.Lines, l => l.Contains("PlayerList is not assign...start from MainScreen"));
    }
}
