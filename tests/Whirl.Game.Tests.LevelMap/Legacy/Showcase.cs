using Whirl.Content;
using Whirl.Content.Scenes.Legacy;
using Whirl.Engine;

namespace Whirl.Game.Tests.Legacy;

/// <summary>The real game started on its legacy showcase scene; saved keys can be set before the scene loads.</summary>
public sealed class Showcase : IDisposable
{
    public HeadlessHost Host { get; }

    public Showcase(Action? beforeStart = null, bool developer = false)
    {
        Host = new HeadlessHost(new WhirlGame { Developer = developer });
        beforeStart?.Invoke();
        Host.Start(LegacyShowcase.SceneName);
        Host.Frame();
    }

    /// <summary>The one component of a kind in the world, shown or not.</summary>
    public static T One<T>() where T : class => SceneObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the showcase.");

    public static SceneObject Named(string name)
    {
        foreach (var root in Scenes.Active.RootObjects)
        {
            if (root.Name == name) return root;
            if (root.Transform.FindDeep(name) is { } t) return t.Object;
        }
        throw new InvalidOperationException($"No object named {name}.");
    }

    public void Hold(Key key, float seconds)
    {
        Host.SetKey(key, true);
        Host.RunSeconds(seconds);
        Host.SetKey(key, false);
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
