using System.Reflection;
using Whirl.Content.Promo;
using Whirl.Content.Scenes;
using Whirl.Content.Sounds;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Services.Promo;

namespace Whirl.Content;

/// <summary>The game as the hosts see it: the build list and the assemblies that hold its state.</summary>
public sealed class WhirlGame : IGameDefinition
{
    /// <summary>The layer the menu's character model is drawn on, by its own camera.</summary>
    public const int NotificationLayer = 8;

    public const int MainScreenLayer = 9;

    public IReadOnlyList<SceneDefinition> Scenes { get; } = BuildList.Create();

    /// <summary>Scenes a tool adds beside the build list (the engine showcase); the game itself has none.</summary>
    public IReadOnlyList<SceneDefinition> ToolScenes { get; init; } = [];

    public IReadOnlyList<Assembly> GameAssemblies { get; } =
        [typeof(WhirlGame).Assembly, typeof(Whirl.Game.Common.GameAssemblyMarker).Assembly];

    public void Prepare()
    {
        Layers.Define(NotificationLayer, "Notification");
        Layers.Define(MainScreenLayer, "MainScreen");
        // Each new game (every test host) registers the same clips, made once per process.
        SoundLibrary.Register();
        // With no promotion server set, the game answers its own promotion requests, with a store that lasts the run.
        if (PromoSettings.IsInProcess)
            Http.ServeInProcess(PromoSettings.InProcessBase, new PromoInProcessHandler(new PromoResponder(new InMemoryPromoStore())));
    }
}
