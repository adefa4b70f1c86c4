using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Tests.Common;

/// <summary>A headless game of one scene built in the test, for components no shipped scene lays out the way a case needs.</summary>
public sealed class MiniWorld : IGameDefinition, IDisposable
{
    readonly Action build;

    public HeadlessHost Host { get; }

    public MiniWorld(Action build, int framesPerSecond = 100)
    {
        this.build = build;
        Host = new HeadlessHost(this, new HeadlessOptions { FramesPerSecond = framesPerSecond });
    }

    public IReadOnlyList<SceneDefinition> Scenes => [new SceneDefinition("Mini", _ => build())];
    public IReadOnlyList<System.Reflection.Assembly> GameAssemblies => [typeof(GameAssemblyMarker).Assembly];
    public void Prepare() { }

    /// <summary>Starts the scene and runs its first frame.</summary>
    public MiniWorld Start()
    {
        Host.Start();
        Host.Frame();
        return this;
    }

    public void Dispose() => Host.Dispose();
}
