using System.Numerics;
using Whirl.Content.Models;
using Whirl.Content.Scenes.Shared;
using Whirl.Content.Templates.Track;
using Whirl.Engine;
using Whirl.Game.Race.Session;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Menus;

/// <summary>The shared race objects every level adds, and the backdrop of the title screens.</summary>
public static class MenuScenes
{
    /// <summary>What every level scene adds: the sun and the sound manager (a copy removes itself when one survives).</summary>
    public static void GameplayEssentials(Scene scene)
    {
        SceneLook.Sun();
        SoundLists.Manager();
    }

    /// <summary>
    /// A camera low over a road that runs to the horizon between bright verges, with a spinning top and a bike on
    /// it, behind the title screens.
    /// </summary>
    internal static void TitleBackdrop(string name, Theme? theme = null)
    {
        var t = theme ?? Theme.Meadow;
        var cam = new SceneObject(name) { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 4.2f, -9f);
        cam.Transform.EulerAngles = new Vector3(9f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 600f;
        camera.BackgroundColor = t.Sky;
        SceneLook.Sun();
        var ground = new SceneObject("Meadow");
        ModelKit.Part(ground, "Grass", ModelKit.Plane(600f, 600f), t.Verge, new Vector3(0f, -0.05f, 250f));
        TrackTemplates.RoadSection(ground, "Road", t, "lanes", -20f, 500f, 7);

        var top = ModelKit.Empty(ground, "Top", new Vector3(-2.6f, 0f, 5f), new Vector3(0f, 20f, 0f));
        VehicleModels.SpinningTop(top, Color.FromHex("#ff4f6a"), Color.FromHex("#ffd23f"));
        top.Transform.Find("BikeRotate")!.Object.AddComponent<Spinner>().degreesPerSecond = 540f;
        var bike = ModelKit.Empty(ground, "Bike", new Vector3(3f, 0f, 9f), new Vector3(0f, -18f, 0f));
        VehicleModels.Bike(bike, Color.FromHex("#2fd0ff"), Color.White, Color.FromHex("#3fae49"), Color.FromHex("#2fd0ff"));

        Scenery.Cloud(ground, new Vector3(-18f, 24f, 70f), 2f);
        Scenery.Cloud(ground, new Vector3(22f, 28f, 90f), 2.4f);
    }
}
