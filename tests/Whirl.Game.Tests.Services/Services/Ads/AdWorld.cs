using System.Reflection;
using Whirl.Engine;
using Whirl.Game.Services.Ads;

namespace Whirl.Game.Tests.Services.Ads;

/// <summary>Two scenes, each holding an ad manager set up as the test asks, and a record of the hub's answers.</summary>
public sealed class AdWorld : IGameDefinition, IDisposable
{
    readonly Action<LocalAdManager> setUp;

    public AdWorld(Action<LocalAdManager>? setUp = null, HeadlessOptions? options = null)
    {
        this.setUp = setUp ?? (_ => { });
        Scenes =
        [
            new SceneDefinition("First", _ => this.setUp(new SceneObject("LocalAdManager").AddComponent<LocalAdManager>())),
            new SceneDefinition("Second", _ => this.setUp(new SceneObject("LocalAdManager").AddComponent<LocalAdManager>())),
        ];
        Host = new HeadlessHost(this, options);
    }

    public HeadlessHost Host { get; }
    public IReadOnlyList<SceneDefinition> Scenes { get; }
    public IReadOnlyList<Assembly> GameAssemblies => [typeof(LocalAdManager).Assembly];
    public void Prepare() { }
    public void Dispose() => Host.Dispose();

    public static LocalAdManager Manager => LocalAdManager.instance!;

    /// <summary>How often the hub's interstitial answer came while it lives.</summary>
    public sealed class Closes : IDisposable
    {
        public int Count;
        public Closes() => LocalAdManager.OnInterstialAdClosed += OnClosed;
        void OnClosed() => Count++;
        public void Dispose() => LocalAdManager.OnInterstialAdClosed -= OnClosed;
    }
}
