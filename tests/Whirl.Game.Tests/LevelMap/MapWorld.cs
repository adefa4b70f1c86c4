using System.Numerics;
using System.Reflection;
using Whirl.Content;
using Whirl.Content.Scenes.Map;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.LevelMap;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>
/// The game's build list with a first scene made of the map's real interface over a bare map world: the sound
/// manager, the play counters, a wallet, a map camera and the map world's progression manager (which, for now,
/// only closes the shutters and loads the saved level).
/// </summary>
public sealed class MapWorld : IGameDefinition, IDisposable
{
    readonly WhirlGame game = new();
    readonly List<SceneDefinition> scenes;

    public MapWorld(HeadlessOptions? options = null, Action? keys = null)
    {
        scenes = [new SceneDefinition("FirstScene", BuildFirstScene), .. game.Scenes.Skip(1)];
        options ??= new HeadlessOptions();
        options.Culture ??= System.Globalization.CultureInfo.InvariantCulture;
        Host = new HeadlessHost(this, options);
        // The race objects every level adds are loaded beside it, not instead of it.
        Scenes.Loaded += s => { if (s.Name != "GameplayEssentials") Loads.Add(s.Name); };
        keys?.Invoke();
    }

    public HeadlessHost Host { get; }

    /// <summary>Names of the scenes loaded, in order.</summary>
    public List<string> Loads { get; } = new();

    IReadOnlyList<SceneDefinition> IGameDefinition.Scenes => scenes;
    public IReadOnlyList<Assembly> GameAssemblies => game.GameAssemblies;
    public void Prepare() => game.Prepare();

    static void BuildFirstScene(Scene scene)
    {
        SoundLists.Manager();
        new SceneObject("GameStatistics").AddComponent<GameStatistics>();
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        var cam = new SceneObject("MapCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 300f, -400f);
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 5000f;
        var world = new SceneObject("MapWorld").AddComponent<LevelProgressionManager>();
        world.mainCam = camera;
        FirstScene.Interface(scene);
    }

    public static LevelSelectionUImanager Map => LevelSelectionUImanager.instance!;
    public static string Active => Scenes.Active.Name;
    public static int Money => Prefs.GetInt("money", 0);

    public void Start() => Host.Start();
    public void RunSeconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> c, float max) => Host.RunUntil(c, max);
    public void Frame() => Host.Frame();
    public void Click(string name) => Host.Click(name);

    /// <summary>Starts the map and waits until its pop-ups have slid in and the splash has gone.</summary>
    public void StartAndSettle()
    {
        Start();
        RunSeconds(4f);
    }

    /// <summary>A first scene load already made: the map opens as after an earlier visit.</summary>
    public static void NotTheFirstLaunch() => Prefs.SetInt("firstTimeCompleted", 1);

    public static void RaceResult(bool won, int bonus, int playingLevel = 2)
    {
        Prefs.SetInt(won ? "isLevelComplete" : "isLevelFailed", 1);
        Prefs.SetInt(won ? "levelCompleteBonus" : "levelFailedBonus", bonus);
        Prefs.SetInt("playingLevel", playingLevel);
    }

    /// <summary>Leaves for a light scene and comes back to the first scene, so the map is no longer on its first visit.</summary>
    public void LeaveAndComeBack()
    {
        Scenes.Load("ChooseLanguage");
        Frame();
        Scenes.Load(0);
        Frame();
        Frame();
    }

    public void Dispose() => Host.Dispose();
}
