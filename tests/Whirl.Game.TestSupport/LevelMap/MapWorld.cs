using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.LevelMap;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>The game on the headless host, opened with the keys a test gives, with the scenes it loads recorded.</summary>
public sealed class MapWorld : IDisposable
{
    public MapWorld(HeadlessOptions? options = null, Action? keys = null)
    {
        options ??= new HeadlessOptions();
        options.Culture ??= System.Globalization.CultureInfo.InvariantCulture;
        Host = new HeadlessHost(new WhirlGame(), options);
        // The race objects every level adds are loaded beside it, not instead of it.
        Scenes.Loaded += s => { if (s.Name != "GameplayEssentials") Loads.Add(s.Name); };
        keys?.Invoke();
    }

    public HeadlessHost Host { get; }

    /// <summary>Names of the scenes loaded, in order.</summary>
    public List<string> Loads { get; } = new();

    /// <summary>From the last collect to the level's load: the map world's 2-s zoom, then the shutters' 1.5 s.</summary>
    public const float LeavesAfterCollect = 3.8f;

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

    /// <summary>
    /// After a race: waits for the map's result pop-up to slide in and collects it with its single button, as a
    /// player would; false when none showed in time.
    /// </summary>
    public static bool CollectOnMap(HeadlessHost host, float within)
    {
        string? button = null;
        bool shown = host.RunUntil(() =>
        {
            var map = Component.Live(LevelSelectionUImanager.instance);
            if (map == null || Scenes.Active.Name != "FirstScene") return false;
            button = map.levelCompleteUI!.ActiveSelf ? "LevelCompleteUICollectButton" : map.levelFailedUI!.ActiveSelf ? "LevelFailedUICollectButton" : null;
            return button != null;
        }, within);
        if (!shown) return false;
        // Slid in and at rest.
        host.RunSeconds(2.1f);
        host.Click(button!);
        return true;
    }

    public void Dispose() => Host.Dispose();
}
