using System.Numerics;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Characters;

namespace Whirl.Game.Tests.Content;

/// <summary>
/// The advert banner takes the bottom of every screen: no button, toggle or field of any scene lies under it, on
/// the screens a player opens first and on a level's race and pause screens, and nothing the home view shows does,
/// in the game's own portrait shape and in taller, narrower and landscape windows.
/// </summary>
public class AdvertBandTests
{
    /// <summary>The height of the advert banner's band at the bottom of the screen, in canvas units.</summary>
    public const float Band = 130f;

    /// <summary>Window shapes, in pixels: the game's own, a taller and narrower phone, a landscape window.</summary>
    public static readonly int[][] Shapes = [[540, 960], [450, 1000], [1280, 800]];

    /// <summary>Where the band starts, in window pixels: the banner's strip as drawn, and never less than the band.</summary>
    public static float BandTop() =>
        Screen.Height - MathF.Max(Band * Canvas.ScaleFor(Screen.Width, Screen.Height), AdBanner.StripHeight(Screen.Height));

    /// <summary>A host with the window at this shape.</summary>
    public static HeadlessHost At(int width, int height)
    {
        var host = new HeadlessHost(new WhirlGame());
        Screen.Width = width;
        Screen.Height = height;
        return host;
    }

    static List<string> UnderTheBand() => UnderTheBand(ShownElements.Controls().Select(c => (c.Control.Object.Name, c.Box)));

    static List<string> UnderTheBand(IEnumerable<(string Name, Rect Box)> elements)
    {
        float top = BandTop();
        return elements
            .Where(e => e.Box.YMax > top && e.Box.Y < Screen.Height)
            .Select(e => $"{Scenes.Active.Name} at {Screen.Width}x{Screen.Height}: {e.Name} {ShownElements.Show(e.Box)} under the band from {top:F0}")
            .ToList();
    }

    public static IEnumerable<object[]> ShippedScenes() =>
        from s in new WhirlGame().Scenes from shape in Shapes select new object[] { s.Name, shape[0], shape[1] };

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void No_control_of_a_scene_lies_under_the_advert_banner(string scene, int width, int height)
    {
        using var host = At(width, height);
        host.Start(scene);
        host.RunSeconds(2.5f);
        var hits = UnderTheBand();
        if (scene.StartsWith("Level"))
        {
            // The race itself, and its pause panel.
            host.Click("PlayButton");
            host.RunSeconds(3f);
            hits.AddRange(UnderTheBand());
            var ui = Whirl.Game.Race.Hud.UIManager.instance;
            if (ui != null)
            {
                ui.pauseGame();
                host.Frame();
                hits.AddRange(UnderTheBand());
            }
        }
        Assert.Empty(hits);
    }

    public static IEnumerable<object[]> MapResults() =>
        from won in new[] { true, false } from rider in new[] { false, true } from shape in Shapes
        select new object[] { won, rider, shape[0], shape[1] };

    [Theory]
    [MemberData(nameof(MapResults))]
    public void No_control_of_the_maps_result_pop_up_lies_under_the_advert_banner_alone_or_with_a_new_riders_alert(
        bool won, bool riderWaiting, int width, int height)
    {
        using var host = At(width, height);
        Prefs.SetInt("firstTimeCompleted", 1);
        Prefs.SetInt(won ? "isLevelComplete" : "isLevelFailed", 1);
        Prefs.SetInt(won ? "levelCompleteBonus" : "levelFailedBonus", 40);
        Prefs.SetInt("playingLevel", 2);
        if (riderWaiting) Prefs.SetInt("PlayerStats_2", 1);
        host.Start();
        host.RunSeconds(4f);
        Assert.True(host.IsShown(won ? "LevelCompleteUICollectButton" : "LevelFailedUICollectButton"), "No result pop-up showed.");
        if (riderWaiting)
        {
            // The alert and the result are stacked together once the alert has slid in.
            Assert.True(host.RunUntil(() => host.IsShown("UnlockAlertButton"), 4f), "No rider was announced.");
            host.RunSeconds(0.5f);
        }
        Assert.Empty(UnderTheBand());
    }

    public static IEnumerable<object[]> SelectionShapes() => Shapes.Append([405, 720]).Select(s => new object[] { s[0], s[1] });

    [Theory]
    [MemberData(nameof(SelectionShapes))]
    public void Nothing_of_the_rider_cards_lies_under_the_advert_banner_with_a_card_enlarged_and_after_a_purchase(int width, int height)
    {
        using var host = At(width, height);
        Prefs.SetInt("money", 2000);
        Prefs.SetInt("selectedPlayer", 3);
        Prefs.SetInt("PlayerStats_3", 3);
        host.Start("PlayerSelection");
        host.RunSeconds(1.5f);
        var cards = PlayerSelectionManager.instance!.allPlayersList;
        // Every card and what it draws: its plate, portrait, model and marks (the enlarged one with its "i" button).
        List<string> Shown() => UnderTheBand(
            ShownElements.Controls().Select(c => (c.Control.Object.Name, c.Box))
                .Concat(ShownElements.Drawn().Where(d => cards.Any(c => d.Graphic.Transform.IsChildOf(c.Transform)))
                    .Select(d => (d.Graphic.Transform.Parent!.Object.Name + "/" + d.Graphic.Object.Name, d.Box))));
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), cards[2].Transform.LocalScale);
        var hits = Shown();

        host.Tap(cards[4].playerImage!.RectTransform.ScreenCenter);
        host.RunSeconds(1f);
        host.Click("BuyButton");
        host.RunSeconds(1.5f);
        Assert.Equal(5, Prefs.GetInt("selectedPlayer"));
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), cards[4].Transform.LocalScale);
        hits.AddRange(Shown());
        Assert.Empty(hits);
    }

    [Fact]
    public void Nothing_the_home_view_shows_lies_under_the_advert_banner_while_the_hint_hand_sweeps()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        var hand = SceneObject.Find("HelpHand")!.Transform;
        float left = float.MaxValue, right = float.MinValue;
        var hits = new Dictionary<string, string>();
        // Past the hint's arrival and through two of the hand's sweeps from side to side.
        for (int i = 0; i < 900; i++)
        {
            host.Frame();
            left = MathF.Min(left, hand.LocalPosition.X);
            right = MathF.Max(right, hand.LocalPosition.X);
            foreach (var (graphic, box) in ShownElements.Drawn())
                foreach (var hit in UnderTheBand([(graphic.Object.Name, box)])) hits.TryAdd(graphic.Object.Name, hit);
        }
        Assert.True(host.IsShown("SwipeHintText") && host.IsShown("HelpHand"), "The hint or its hand is not shown.");
        Assert.True(left < -200f && right > 200f, $"The hand swept only from {left:F0} to {right:F0}.");
        Assert.Empty(hits.Values);
    }
}
