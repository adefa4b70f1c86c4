namespace Whirl.Engine;

/// <summary>Whether a scene asked for by name on a command line is one the game has, before anything starts.</summary>
public static class SceneCheck
{
    /// <summary>Null when the game has the scene (in its build list or its tool scenes), else one line refusing it and saying which it has.</summary>
    public static string? Refusal(IGameDefinition game, string name)
    {
        var tools = game.ToolScenes;
        if (game.Scenes.Any(s => s.Name == name) || tools.Any(s => s.Name == name)) return null;
        return $"No scene named '{name}'; the build list holds {string.Join(", ", game.Scenes.Select(s => s.Name))}; " +
            $"the tool scenes: {string.Join(", ", tools.Select(s => s.Name))}.";
    }
}
