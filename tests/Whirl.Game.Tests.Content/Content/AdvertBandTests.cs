using Whirl.Content;
using Whirl.Engine;

namespace Whirl.Game.Tests.Content;

/// <summary>
/// The advert banner takes the bottom of every screen: no button, toggle or field of any scene lies under it, on
/// the screens a player opens first and on a level's race and pause screens, and nothing the home view shows does.
/// </summary>
public class AdvertBandTests
{
    /// <summary>The height of the advert banner's band at the bottom of the screen, in canvas units.</summary>
    public const float Band = 130f;

    static List<string> UnderTheBand() => UnderTheBand(ShownElements.Controls().Select(c => (c.Control.Object.Name, c.Box)));

    static List<string> UnderTheBand(IEnumerable<(string Name, Rect Box)> elements)
    {
        float top = Screen.Height - Band * Canvas.ScaleFor(Screen.Width, Screen.Height);
        return elements
            .Where(e => e.Box.YMax > top && e.Box.Y < Screen.Height)
            .Select(e => $"{Scenes.Active.Name}: {e.Name} {ShownElements.Show(e.Box)} under the band from {top:F0}")
            .ToList();
    }

    public static IEnumerable<object[]> ShippedScenes() => new WhirlGame().Scenes.Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void No_control_of_a_scene_lies_under_the_advert_banner(string scene)
    {
        using var host = new HeadlessHost(new WhirlGame());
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
