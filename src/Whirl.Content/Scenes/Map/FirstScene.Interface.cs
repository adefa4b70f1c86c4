using System.Numerics;
using Whirl.Engine;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Map;

public static partial class FirstScene
{
    /// <summary>The map's interface. Until the level map exists: the title and a loading line.</summary>
    static void Interface(Scene scene)
    {
        var canvas = Canvas("FirstSceneCanvas", 0).Object;
        var top = new Vector2(0.5f, 1f);
        Text(canvas, "Title", "WHIRL", top, V(0f, -420f), V(1000f, 260f), 240, Pink);
        Text(canvas, "Tagline", "Spin. Ride. Race.", top, V(0f, -600f), V(1000f, 100f), 70, Color.White);
        Text(canvas, "LoadingText", "Loading...", new Vector2(0.5f, 0f), V(0f, 260f), V(900f, 100f), 60, Gold);
    }
}
