using System.Reflection;

namespace Whirl.Engine;

/// <summary>What a host needs to know about the game it runs.</summary>
public interface IGameDefinition
{
    /// <summary>The build list, in order; entry 0 is the launch scene.</summary>
    IReadOnlyList<SceneDefinition> Scenes { get; }

    /// <summary>Extra scenes for tools and tests, loadable by name but outside the build list.</summary>
    IReadOnlyList<SceneDefinition> ToolScenes => [];

    /// <summary>Assemblies whose static fields the headless host resets for each new game.</summary>
    IReadOnlyList<Assembly> GameAssemblies { get; }

    /// <summary>Called once per new game before the first scene loads (layers, sound bank, and so on).</summary>
    void Prepare();
}
