using System.Globalization;
using System.Numerics;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>The game's first scene on the headless host, opened with given progression keys.</summary>
sealed class MapHost : IDisposable
{
    public HeadlessHost Host { get; }

    /// <summary>Names of the scenes loaded alone, in order.</summary>
    public List<string> Loads { get; } = new();

    MapHost(HeadlessHost host)
    {
        Host = host;
        Scenes.Loaded += s => { if (s.Name != "GameplayEssentials") Loads.Add(s.Name); };
    }

    /// <summary>
    /// Opens the map as a player would meet it with these keys; its first frame has run. A held map never leaves by
    /// itself (it counts as leaving already), so scrolling and props can be watched for as long as a test likes.
    /// </summary>
    public static MapHost Open(int playingLevel = 1, int currentLevel = 1, int loopCount = 0, bool won = false, bool hold = false,
        Action? before = null, Action? beforeFirstFrame = null)
    {
        var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { Culture = CultureInfo.InvariantCulture });
        var m = new MapHost(host);
        Prefs.SetInt(SavedKeys.playingLevel, playingLevel);
        Prefs.SetInt(SavedKeys.currentLevel, currentLevel);
        Prefs.SetInt(SavedKeys.loopCount, loopCount);
        if (won) Prefs.SetInt(SavedKeys.isLevelComplete, 1);
        before?.Invoke();
        host.Start();
        if (hold) Map.levelAdvancing = true;
        beforeFirstFrame?.Invoke();
        host.Frame();
        return m;
    }

    public static LevelProgressionManager Map => LevelProgressionManager.instance!;

    public static GpsPointerScript Marker(int level) => Map.pointers[level - 1].Object.GetComponent<GpsPointerScript>()!;

    /// <summary>The markers' states, level 1 first: C completed, U unlocked, L locked.</summary>
    public static string States() => string.Concat(Map.pointers.Select(p =>
    {
        var g = p.Object.GetComponent<GpsPointerScript>()!;
        return g.isCompleted ? 'C' : g.isLocked ? 'L' : 'U';
    }));

    /// <summary>Where a world point shows in the window, in pixels.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Host.Dispose();
}
