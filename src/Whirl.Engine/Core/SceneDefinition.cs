namespace Whirl.Engine;

/// <summary>An entry of the build list: a scene's name and the builder that lays out its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
