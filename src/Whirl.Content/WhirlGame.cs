using System.Reflection;
using Whirl.Content.Scenes;
using Whirl.Content.Sounds;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Content;

/// <summary>The game as the hosts see it: the build list and the assemblies that hold its state.</summary>
public sealed class WhirlGame : IGameDefinition
{
    /// <summary>The layer the menu's character model is drawn on, by its own camera.</summary>
    public const int NotificationLayer = 8;

    public const int MainScreenLayer = 9;

    /// <summary>The vehicle root's own collider, and the solid colliders of the model it carries, which a crash throws off.</summary>
    public const int PlayerVehicleLayer = 10, PlayerModelLayer = 11;

    const string SoundCacheKey = "Whirl.Content.SoundClips";

    public IReadOnlyList<SceneDefinition> Scenes { get; } = BuildList.Create();

    /// <summary>Scenes a tool adds beside the build list (the engine showcase); the game itself has none.</summary>
    public IReadOnlyList<SceneDefinition> ToolScenes { get; init; } = [];

    public IReadOnlyList<Assembly> GameAssemblies { get; } =
        [typeof(WhirlGame).Assembly, typeof(Whirl.Game.Common.GameAssemblyMarker).Assembly];

    public void Prepare()
    {
        Layers.Define(NotificationLayer, "Notification");
        Layers.Define(MainScreenLayer, "MainScreen");
        Layers.Define(PlayerVehicleLayer, "PlayerVehicle");
        Layers.Define(PlayerModelLayer, "PlayerModel");
        Physics.IgnoreLayerCollision(PlayerVehicleLayer, PlayerModelLayer);
        // The clips are synthesised once per process: each new game (every test host) registers the same ones.
        if (AppDomain.CurrentDomain.GetData(SoundCacheKey) is not IReadOnlyList<AudioClip> clips)
        {
            clips = SoundLibrary.Clips;
            AppDomain.CurrentDomain.SetData(SoundCacheKey, clips);
        }
        foreach (var clip in clips) SoundBank.Register(clip);
    }
}
