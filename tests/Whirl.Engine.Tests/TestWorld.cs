/*
 * Serves as its own game definition: the constructor turns name and build pairs into the scene
 * list, then hands itself to a new HeadlessHost, to which the start, stepping and dispose calls
 * are passed on.
 */
using Whirl.Engine;

namespace Whirl.Engine.Tests;

/// <summary>A headless host with a build list made in the test.</summary>
public sealed class TestWorld : IGameDefinition, IDisposable
{
    readonly List<SceneDefinition> scenes = new();
    public HeadlessHost Host { get; }

    public TestWorld(params (string Name, Action<Scene> Build)[] sceneList)
    {
        foreach (var (n, b) in sceneList) scenes.Add(new SceneDefinition(n, b));
        // With no arguments a scene that builds nothing is added, so the list is not empty.
        if (scenes.Count == 0) scenes.Add(new SceneDefinition("Empty", _ => { }));
        Host = new HeadlessHost(this);
    }

    public IReadOnlyList<SceneDefinition> Scenes => scenes;
    public IReadOnlyList<System.Reflection.Assembly> GameAssemblies => [];
    public void Prepare() { }

    public void Start(string? scene = null) => Host.Start(scene);
    public void Frame() => Host.Frame();
    public void RunFrames(int n) => Host.RunFrames(n);
    public void RunSeconds(float s) => Host.RunSeconds(s);
    public void Dispose() => Host.Dispose();
}
