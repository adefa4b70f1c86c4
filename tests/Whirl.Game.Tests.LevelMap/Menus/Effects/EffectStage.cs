using System.Numerics;
using System.Reflection;
using Whirl.Content;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;

namespace Whirl.Game.Tests.Menus.Effects;

/// <summary>One screen canvas for the test to fill with elements, on the headless host.</summary>
sealed class EffectStage(Action<SceneObject> fill) : IGameDefinition
{
    readonly WhirlGame game = new();

    public IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new("Effects", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            fill(UiKit.Canvas("EffectsCanvas", 0).Object);
        }),
    ];

    public IReadOnlyList<Assembly> GameAssemblies => game.GameAssemblies;
    public void Prepare() => game.Prepare();

    public static HeadlessHost Open(Action<SceneObject> fill, int fps = 100, Action? beforeStart = null)
    {
        var host = new HeadlessHost(new EffectStage(fill), new HeadlessOptions { FramesPerSecond = fps });
        beforeStart?.Invoke();
        host.Start();
        host.Frame();
        return host;
    }

    public static RectTransform Element(SceneObject parent, string name, Vector2 offset, Vector2 size) =>
        UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), offset, size);

    public static T Find<T>(string name) where T : class =>
        SceneObject.FindObjectsOfType<T>(includeInactive: true).First(c => ((Component)(object)c).Object.Name == name);
}
