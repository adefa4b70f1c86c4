using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Characters;

using static Whirl.Game.Tests.Characters.SelectionScreen;

namespace Whirl.Game.Tests.Characters;

/// <summary>A tap anywhere on a rider card acts on it: it opens the card's pop-up, or a mark's own button does its job.</summary>
public class CardTapTests
{
    // Rider 3 is chosen, 4 is owned and never chosen, 2 is locked.
    const int Chosen = 3, Owned = 4, Locked = 2;

    public static IEnumerable<object[]> Points()
    {
        int[][] shapes = [[405, 720], [540, 960], [450, 1000], [1280, 800]];
        // Places on the card as fractions of its box, from its top left: its top edge, the portrait, between and on the
        // marks along the bottom, and the bottom edge.
        float[][] places = [[0.5f, 0.03f], [0.06f, 0.06f], [0.5f, 0.4f], [0.5f, 0.85f], [0.27f, 0.85f], [0.73f, 0.85f], [0.5f, 0.97f], [0.94f, 0.97f]];
        foreach (var s in shapes)
            foreach (int card in new[] { Chosen, Owned, Locked })
                foreach (var p in places)
                    yield return [s[0], s[1], card, p[0], p[1]];
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void A_tap_on_a_card_opens_its_pop_up_or_its_toggle_selects_an_owned_rider(int width, int height, int number, float fx, float fy)
    {
        using var host = new HeadlessHost(new Whirl.Content.WhirlGame(), StagedGame.Options());
        Screen.Width = width;
        Screen.Height = height;
        Prefs.SetInt("selectedPlayer", Chosen);
        Prefs.SetInt("PlayerStats_" + Chosen, 3);
        Prefs.SetInt("PlayerStats_" + Owned, 1);
        host.Start("PlayerSelection");
        host.RunSeconds(1f);
        // The pop-up stands open on the chosen rider: forget which card it shows, to see which one a tap opens it on.
        var popUp = SceneObject.FindObjectOfType<PlayerUnlockHandler>()!;
        popUp.currentPlayerNumber = 0;

        UiSystem.Refresh();
        var box = Card(number).GetComponent<RectTransform>()!.ScreenRect;
        var point = new Vector2(box.X + fx * box.Width, box.Y + fy * box.Height);
        var toggle = Card(number).selectButton!.GetComponent<RectTransform>()!.ScreenRect;
        bool onToggle = point.X > toggle.X && point.X < toggle.XMax && point.Y > toggle.Y && point.Y < toggle.YMax;
        host.Tap(point);
        host.RunSeconds(0.5f);

        if (number == Owned && onToggle)
        {
            Assert.Equal(Owned, Prefs.GetInt("selectedPlayer"));
            Assert.True(Card(Owned).selectButton!.IsOn);
            return;
        }
        Assert.Equal(Chosen, Prefs.GetInt("selectedPlayer"));
        Assert.Equal(number, popUp.currentPlayerNumber);
        Assert.Equal(PlayerList.instance!.players[number - 1].playerName, host.VisibleText("PopUpName"));
    }
}
