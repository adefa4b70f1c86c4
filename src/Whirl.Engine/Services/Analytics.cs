using System.Text.Json;

namespace Whirl.Engine;

/// <summary>The analytics client: progression events, appended as JSON lines to a file in the data folder and kept in memory.</summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file is started afresh past this size, the full one kept beside it with ".1" added.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Events that could not be written (a full disk) wait for the next event to be written before it, at most this
    /// many: past it the oldest go, said once in the log.
    /// </summary>
    public const int MaxUnwritten = 1000;

    static readonly List<AnalyticsEvent> events = new();
    static readonly Queue<string> unwritten = new();
    static bool failing;
    static int dropped;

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
        if (path == null) return;
        unwritten.Enqueue(JsonSerializer.Serialize(new { status = status.ToString(), name = e.Name, time = e.Time.ToString("o"), gameTime = e.GameTime }));
        WriteWaiting(path);
    }

    // Oldest first; each line leaves the queue once it is in the file, so a failure keeps the rest for the next event.
    static void WriteWaiting(string path)
    {
        try
        {
            while (unwritten.Count > 0)
            {
                RotatingFile.AppendLine(path, unwritten.Peek(), MaxFileBytes);
                unwritten.Dequeue();
            }
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Warning($"Analytics: {path} could not be written ({x.Message}); the events wait in memory to be written with the next one.");
            failing = true;
            if (unwritten.Count <= MaxUnwritten) return;
            unwritten.Dequeue();
            if (dropped++ == 0) Log.Warning($"Analytics: more than {MaxUnwritten} events wait to be written to {path}; the oldest are dropped.");
            return;
        }
        if (!failing) return;
        Log.Info($"Analytics: {path} written again{(dropped > 0 ? $"; {dropped} events were dropped meanwhile" : "")}.");
        failing = false;
        dropped = 0;
    }

    internal static void Reset()
    {
        events.Clear();
        unwritten.Clear();
        IsInitialized = false;
        failing = false;
        dropped = 0;
    }
}
