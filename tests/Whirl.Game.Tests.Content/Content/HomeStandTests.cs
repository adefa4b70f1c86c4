using Whirl.Content;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Menus;
using Whirl.Game.Tests.Race.Camera;
using static Whirl.Game.Tests.ShownElements;

namespace Whirl.Game.Tests.Content;

/// <summary>The selected character on the home view's stand stays in full view: no control of the screen lies over it.</summary>
public class HomeStandTests
{
    [Theory]
    [MemberData(nameof(VehicleWiringTests.Characters), MemberType = typeof(VehicleWiringTests))]
    public void No_control_covers_the_character_on_the_home_stand(int character)
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", character);
        host.Start("Level1");
        var model = SceneObject.FindObjectOfType<DisplaySelectedPlayer>()!.model!;
        Assert.Equal("Display_" + CharacterCatalogue.All[character - 1].Name, model.Name);
        var camera = SceneObject.Find("MenuModelCamera")!.GetComponent<Camera>()!;

        // While the menu settles and the promotion banner comes and turns through its frames.
        var hits = new Dictionary<string, string>();
        for (int k = 0; k < 60; k++)
        {
            host.RunSeconds(0.1f);
            var r = ModelOnScreen.Rect(camera, model);
            Assert.True(r != null, "The stand's model is behind its camera.");
            var stand = Rect.FromMinMax(new(r.Value.X0, r.Value.Y0), new(r.Value.X1, r.Value.Y1));
            foreach (var (control, box) in Controls())
                if (Overlap(stand, box)) hits.TryAdd(control.Object.Name, $"{control.Object.Name} {Show(box)} covers {model.Name} {Show(stand)}");
        }
        Assert.Empty(hits.Values);
    }
}
