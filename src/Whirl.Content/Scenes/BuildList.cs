using Whirl.Engine;

namespace Whirl.Content;

/// <summary>The scenes in build order.</summary>
public static class BuildList
{
    public static List<SceneDefinition> Create() =>
    [
        new SceneDefinition("FirstScene", _ => { new SceneObject("Placeholder"); }),
        new SceneDefinition("Demo", DemoScene.Build),
    ];
}
