using System.Numerics;
using Whirl.Engine;
using Whirl.Game.DevAids;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.DevAids;

/// <summary>In developer mode every scene gets a frame-rate label in its bottom-left corner, clear of the game's own labels.</summary>
public static class DeveloperOverlay
{
    public const string Name = "DeveloperAids";

    /// <summary>Adds the overlay to a scene loaded alone (not to one added to another).</summary>
    public static void OnSceneLoaded(Scene scene)
    {
        if (scene != Whirl.Engine.Scenes.Active || SceneObject.Find(Name) != null) return;
        Build();
    }

    public static ReporterFPS Build()
    {
        var canvas = Canvas(Name, 1000);
        var plate = Image(canvas.Object, "FpsPlate", V(0f, 0f), V(90f, 50f), V(150f, 70f), Panel, radius: 20f);
        var label = Text(plate.Object, "FpsText", "", V(0.5f, 0.5f), Vector2.Zero, V(150f, 70f), 44, Color.Green);
        var reporter = canvas.Object.AddComponent<ReporterFPS>();
        reporter.showFPSOnDevice = true;
        reporter.repScrit = canvas.Object.AddComponent<FrameRateMeter>();
        reporter.fpsText = label;
        return reporter;
    }
}
