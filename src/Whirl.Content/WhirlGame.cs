using System.Reflection;
using Whirl.Content.Promo;
using Whirl.Content.Scenes;
using Whirl.Content.Scenes.DevAids;
using Whirl.Content.Scenes.Legacy;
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

    /// <summary>
    /// The player's vehicle root and its hull: opponents pass through it (the knock-off is the vehicle's main volume),
    /// and the model it carries, which a crash throws off, does not collide with it. Below layer 8, so the boss
    /// intro's camera still draws the vehicle.
    /// </summary>
    public const int VehicleLayer = 6;

    /// <summary>The solid colliders of the model the vehicle carries.</summary>
    public const int PlayerModelLayer = 7;

    /// <summary>Opponents' bodies, knock-off spheres and ragdolls: they pass through one another and the vehicle's hull.</summary>
    public const int OpponentLayer = 10;

    /// <summary>Opponents' wake and approach volumes: they feel the player's vehicle only, never the track's volumes.</summary>
    public const int OpponentSensorLayer = 12;

    /// <summary>
    /// A knocked-off opponent's thrown rider: it lands on the road and tumbles against the scenery (both on the default
    /// layer) but meets nothing else, so the deadly rider it becomes never lands on the vehicle that threw it.
    /// </summary>
    public const int ThrownRiderLayer = 13;

    public IReadOnlyList<SceneDefinition> Scenes { get; } = BuildList.Create();

    IReadOnlyList<SceneDefinition> addedToolScenes = [];

    /// <summary>A developer's run: the developer aids show and developer reset switches act (off in normal play).</summary>
    public bool Developer { get; init; }

    /// <summary>
    /// Scenes loadable by name beside the build list: the game's own (the legacy showcase, and in developer mode the
    /// developer test scene), then any a tool adds (the engine showcase).
    /// </summary>
    public IReadOnlyList<SceneDefinition> ToolScenes
    {
        get => [.. GameToolScenes(Developer), .. addedToolScenes];
        init => addedToolScenes = value;
    }

    /// <summary>The game's own tool scenes.</summary>
    public static IReadOnlyList<SceneDefinition> GameToolScenes(bool developer) => developer
        ? [new SceneDefinition(LegacyShowcase.SceneName, LegacyShowcase.Build), new SceneDefinition(DevAidsScene.SceneName, DevAidsScene.Build)]
        : [new SceneDefinition(LegacyShowcase.SceneName, LegacyShowcase.Build)];

    public IReadOnlyList<Assembly> GameAssemblies { get; } =
        [typeof(WhirlGame).Assembly, typeof(Whirl.Game.Common.GameAssemblyMarker).Assembly];

    public void Prepare()
    {
        Layers.Define(NotificationLayer, "Notification");
        Layers.Define(MainScreenLayer, "MainScreen");
        Layers.Define(VehicleLayer, "Vehicle");
        Layers.Define(PlayerModelLayer, "PlayerModel");
        Layers.Define(OpponentLayer, "Opponent");
        Layers.Define(OpponentSensorLayer, "OpponentSensor");
        Layers.Define(ThrownRiderLayer, "ThrownRider");
        Physics.IgnoreLayerCollision(VehicleLayer, PlayerModelLayer);
        Physics.IgnoreLayerCollision(OpponentLayer, OpponentLayer);
        Physics.IgnoreLayerCollision(OpponentLayer, VehicleLayer);
        for (int layer = 0; layer < 32; layer++)
            if (layer != VehicleLayer) Physics.IgnoreLayerCollision(OpponentSensorLayer, layer);
        for (int layer = 0; layer < 32; layer++)
            if (layer != Layers.Default) Physics.IgnoreLayerCollision(ThrownRiderLayer, layer);
        // Each new game (every test host) registers the same clips, made once per process.
        SoundLibrary.Register();
        DeveloperMode.enabled = Developer;
        if (Developer) Whirl.Engine.Scenes.Loaded += DeveloperOverlay.OnSceneLoaded;
        // With no promotion server set, the game answers its own promotion requests, with a store that lasts the run.
        if (PromoSettings.IsInProcess)
            Http.ServeInProcess(PromoSettings.InProcessBase, new PromoInProcessHandler(new PromoResponder(new InMemoryPromoStore())));
    }
}
