using System.Numerics;
using Whirl.Engine;
using Whirl.Game.DevAids;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.DevAids;

/// <summary>
/// In developer mode every scene gets a frame-rate label near its bottom-left corner, clear of the game's own labels
/// and above the strip an advert banner takes at the bottom.
/// </summary>
public static class DeveloperOverlay
{
    public const string Name = "DeveloperAids";

    /// <summary>Canvas units at the bottom an advert banner may cover.</summary>
    public const float AdvertStrip = 130f;

    /// <summary>Adds the overlay to a scene loaded alone (not to one added to another).</summary>
    public static void OnSceneLoaded(Scene scene)
    {
        if (scene != Whirl.Engine.Scenes.Active || SceneObject.Find(Name) != null) return;
        Build();
    }

    public static ReporterFPS Build()
    {
        var canvas = Canvas(Name, 1000);
        var plate = Image(canvas.Object, "FpsPlate", V(0f, 0f), V(90f, AdvertStrip + 20f + 35f), V(150f, 70f), Panel, radius: 20f);
        var label = Text(plate.Object, "FpsText", "", V(0.5f, 0.5f), Vector2.Zero, V(150f, 70f), 44, Color.Green);
        var reporter = canvas.Object.AddComponent<ReporterFPS>();
        reporter.showFPSOnDevice = true;
        reporter.repScrit = canvas.Object.AddComponent<FrameRateMeter>();
        reporter.fpsText = label;
        return reporter;
    }
}
