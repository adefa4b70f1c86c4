using System.Numerics;
using Whirl.Engine;
using static Whirl.Engine.Tests.Ui.UiKit;

namespace Whirl.Engine.Tests.Ui;

/// <summary>
/// A player's pointer (the window's mouse, a driver's finger) past a shown advert: a press while it is up goes to the
/// advert, never to the game, until the button is let go, and a press on its cross closes it.
/// </summary>
public class PlayerPointerTests
{
    static readonly Vector2 Centre = new(270, 480);

    static Vector2 Cross
    {
        get
        {
            var (x, y, size) = AdOverlay.CloseButton(Screen.Width);
            return new Vector2(x + size / 2f, y + size / 2f);
        }
    }

    // A button over the whole screen, the cross's corner too, and an interstitial ready to show.
    static TestWorld ButtonAndReadyAdvert()
    {
        var w = new TestWorld();
        w.Start();
        Box("button", Canvas(), V(0, 0), V(4000, 4000)).Object.AddComponent<PointerLog>();
        PointerLog.Clear();
        AdPlugin.Initialize();
        AdPlugin.LoadInterstitial();
        Assert.True(w.Host.RunUntil(() => AdPlugin.IsInterstitialReady, 2f));
        return w;
    }

    // The same with the interstitial shown over the button.
    static TestWorld ShownAdvert()
    {
        var w = ButtonAndReadyAdvert();
        AdPlugin.ShowInterstitial();
        w.Frame();
        Assert.True(AdPlugin.Overlay?.IsOpen);
        return w;
    }

    static void Finger(TestWorld w, Vector2 at, bool held)
    {
        PlayerPointer.Set(at, held);
        w.Frame();
    }

    static string[] Presses => PointerLog.Journal.Where(e => !e.EndsWith(".enter") && !e.EndsWith(".exit")).ToArray();

    public enum LetGo { WhileShown, AfterItClosedByItself }

    [Theory]
    // where the press lands, when it is let go -> whether the advert is still up once the finger is off
    [InlineData("centre", LetGo.WhileShown, true)]
    [InlineData("centre", LetGo.AfterItClosedByItself, false)]
    [InlineData("cross", LetGo.WhileShown, false)]
    public void A_press_on_a_shown_advert_reaches_nothing_of_the_game_until_it_is_let_go(string where, LetGo letGo, bool stillUp)
    {
        using var w = ShownAdvert();
        var at = where == "cross" ? Cross : Centre;
        Finger(w, at, true);
        Finger(w, at + new Vector2(0, 40), true);
        if (letGo == LetGo.AfterItClosedByItself)
        {
            Assert.True(w.Host.RunUntil(() => AdPlugin.Overlay == null, HeadlessHost.AdShowSeconds + 0.5f));
            // Still held, and moved: the game sees neither a press nor a drag.
            Finger(w, at + new Vector2(0, 80), true);
        }
        Finger(w, at, false);
        Assert.Equal(stillUp, AdPlugin.Overlay != null);
        Assert.Empty(Presses);

        // Once the advert is gone, the next press is the game's.
        Assert.True(w.Host.RunUntil(() => AdPlugin.Overlay == null, HeadlessHost.AdShowSeconds + 0.5f));
        Finger(w, Centre, true);
        Finger(w, Centre, false);
        Assert.Equal(["button.down", "button.up", "button.click"], Presses);
    }

    [Fact]
    public void A_press_held_from_before_the_advert_opened_stays_the_games()
    {
        using var w = ButtonAndReadyAdvert();
        Finger(w, Centre, true);
        AdPlugin.ShowInterstitial();
        w.Frame();
        Assert.True(AdPlugin.Overlay?.IsOpen);
        Finger(w, Centre, true);
        Assert.Equal(["button.down"], Presses);
        Finger(w, Centre, false);
        Assert.Equal(["button.down", "button.up", "button.click"], Presses);
    }
}
