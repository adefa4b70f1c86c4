using System.Globalization;
using System.Numerics;
using System.Reflection;
using Whirl.Content;
using Whirl.Content.Scenes.Map;
using Whirl.Content.Scenes.Menus;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Tests.Characters;

/// <summary>
/// The game's content with a build list of the test's own: character selection and the first scene's notices for a
/// chosen list of characters, and a plain level to leave the first scene for.
/// </summary>
sealed class StagedGame : IGameDefinition
{
    readonly WhirlGame game = new();

    public StagedGame(IReadOnlyList<CharacterDefinition>? characters = null, params SceneDefinition[] extra)
    {
        var list = characters ?? CharacterCatalogue.All;
        Scenes =
        [
            new("FirstScene", _ => FirstSceneWithNotices(list)),
            new("PlayerSelection", _ => PlayerSelectionScene.Build(list)),
            new("Level1", _ => PlainCamera("LevelCamera")),
            .. extra,
        ];
    }

    public IReadOnlyList<SceneDefinition> Scenes { get; }
    public IReadOnlyList<Assembly> GameAssemblies => game.GameAssemblies;
    public void Prepare() => game.Prepare();

    static void FirstSceneWithNotices(IReadOnlyList<CharacterDefinition> characters)
    {
        PlainCamera("MapCamera");
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        FirstScene.Notices(characters);
    }

    public static Camera PlainCamera(string name, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0f, 5f, -10f);
        return o.AddComponent<Camera>();
    }

    /// <summary>The plain-decimal culture the interface tests read numbers in.</summary>
    public static HeadlessOptions Options(DateTime? clock = null, string? dataFolder = null, CultureInfo? culture = null) => new()
    {
        Culture = culture ?? CultureInfo.InvariantCulture,
        Clock = clock,
        DataFolder = dataFolder,
    };

    /// <summary>A character with its unlock (the looks are the first catalogue entry's).</summary>
    public static CharacterDefinition Character(string name, PlayerData.UnlockType unlock, int value, VehicleKind kind = VehicleKind.Bike) =>
        CharacterCatalogue.All[1] with { Name = name, Unlock = unlock, Value = value, Kind = kind };
}
