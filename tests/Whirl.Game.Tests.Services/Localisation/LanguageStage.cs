using System.Numerics;
using System.Reflection;
using Whirl.Content;
using Whirl.Content.Localisation;
using Whirl.Content.Scenes.Menus;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.LevelMap;
using Whirl.Game.Localisation;
using static Whirl.Game.Localisation.LocalizationManager;

namespace Whirl.Game.Tests.Localisation;

/// <summary>
/// A light first scene with the localisation manager, a surviving map manager and a localised title picture; the real
/// language choice; and a level scene with its own localised picture and the two ways back to the first scene.
/// </summary>
sealed class LanguageStage : IGameDefinition
{
    readonly WhirlGame game = new();

    /// <summary>The holders the manager gets; the real eight unless a test gives its own.</summary>
    public LanguageStage(Func<List<Language_Image_Holders>>? holders = null)
    {
        Scenes =
        [
            new("FirstScene", _ => First(holders)),
            new("ChooseLanguage", ChooseLanguageScene.Build),
            new("Level1", _ => Level()),
        ];
    }

    public IReadOnlyList<SceneDefinition> Scenes { get; }
    public IReadOnlyList<Assembly> GameAssemblies => game.GameAssemblies;
    public void Prepare() => game.Prepare();

    public static HeadlessHost Open(string systemLanguage = "English", string? dataFolder = null, LanguageStage? stage = null)
    {
        var host = new HeadlessHost(stage ?? new LanguageStage(), new HeadlessOptions { SystemLanguage = systemLanguage, DataFolder = dataFolder });
        host.Start();
        host.Frame();
        return host;
    }

    static void First(Func<List<Language_Image_Holders>>? holders)
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var manager = new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        manager.SupportedLangImgHolders = holders?.Invoke() ?? LanguageHolders.All();
        manager.Local_Image_Sprites = Localised.SharedSprites();
        if (Component.Live(LevelSelectionUImanager.instance) == null)
        {
            var map = new SceneObject("LevelSelectionUImanager");
            map.AddComponent<LevelSelectionUImanager>();
            map.KeepAcrossLoads();
        }
        var canvas = UiKit.Canvas("FirstCanvas", 0).Object;
        Localised.Image(canvas, "FirstTitle", Image_keys.title, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
    }

    static void Level()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = UiKit.Canvas("LevelCanvas", 0).Object;
        Localised.Image(canvas, "LevelHeading", Image_keys.game_paused, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 150f));
        canvas.AddComponent<MultipleScenesLoader>();
        canvas.AddComponent<SettingsSceneInitializer>();
    }

    /// <summary>The texture a named raw image shows.</summary>
    public static Texture? Shown(string name) =>
        SceneObject.FindObjectsOfType<RawImage>(includeInactive: true).FirstOrDefault(r => r.Object.Name == name)?.Texture;

    /// <summary>The picture the content carries for a key in a language.</summary>
    public static Texture Picture(int language, Image_keys key) => LocalisedImages.Get(language, key);
}
