using Whirl.Engine;

namespace Whirl.Demo;

/// <summary>The engine showcase, as tool scenes a host can start by name beside the game's build list.</summary>
public static class DemoScenes
{
    public static IReadOnlyList<SceneDefinition> All { get; } = [new SceneDefinition("Demo", DemoScene.Build)];
}
