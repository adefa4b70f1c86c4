using System.Text.Json;

namespace Whirl.Engine;

/// <summary>The analytics client: progression events, appended as JSON lines to a file in the data folder and kept in memory.</summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file is started afresh past this size, the full one kept beside it with ".1" added.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    static readonly List<AnalyticsEvent> events = new();
    static bool writeFailed;

    /// <summary>Every event sent since the game started, in order.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => events;

    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Analytics: initialised");
    }

    /// <summary>Sends a progression event (start, complete or fail) with its name.</summary>
    public static void ProgressionEvent(ProgressionStatus status, string name)
    {
        var e = new AnalyticsEvent(status, name ?? "", DeviceClock.Now, Time.GameTime);
        events.Add(e);
        Log.Info($"Analytics: {status} {e.Name}");
        var path = UserData.PathOf(FileName);
        if (path == null || writeFailed) return;
        try
        {
            var line = JsonSerializer.Serialize(new { status = status.ToString(), name = e.Name, time = e.Time.ToString("o"), gameTime = e.GameTime });
            RotatingFile.AppendLine(path, line, MaxFileBytes);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            Log.Warning($"Analytics: {path} could not be written ({x.Message}); keeping events in memory only.");
        }
    }

    internal static void Reset()
    {
        events.Clear();
        IsInitialized = false;
        writeFailed = false;
    }
}
