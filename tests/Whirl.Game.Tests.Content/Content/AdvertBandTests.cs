using Whirl.Content;
using Whirl.Engine;

namespace Whirl.Game.Tests.Content;

/// <summary>
/// The advert banner takes the bottom of every screen: no button, toggle or field of any scene lies under it, on
/// the screens a player opens first and on a level's race and pause screens.
/// </summary>
public class AdvertBandTests
{
    /// <summary>The height of the advert banner's band at the bottom of the screen, in canvas units.</summary>
    public const float Band = 130f;

    static List<string> UnderTheBand()
    {
        float top = Screen.Height - Band * Canvas.ScaleFor(Screen.Width, Screen.Height);
        var hits = new List<string>();
        foreach (var s in SceneObject.FindObjectsOfType<Selectable>())
        {
            if (!s.IsInteractable()) continue;
            var rt = s.GetComponent<RectTransform>();
            var canvas = rt?.Canvas;
            if (rt == null || canvas == null || !canvas.RootCanvas.IsShown || canvas.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            var r = rt.ScreenRect;
            if (r.Width <= 0f || r.YMax <= top || r.Y >= Screen.Height || r.XMax <= 0f || r.X >= Screen.Width) continue;
            hits.Add($"{Scenes.Active.Name}: {s.Object.Name} [{r.X:F0}..{r.XMax:F0} x {r.Y:F0}..{r.YMax:F0}] under the band from {top:F0}");
        }
        return hits;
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
}
