using System.Text.Json;

namespace Whirl.Engine;

/// <summary>The analytics client: progression events, appended as JSON lines to a file in the data folder and kept in memory.</summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file is started afresh past this size, the full one kept beside it with ".1" added.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Events that could not be written (a full disk) wait in memory, at most this many (past it the oldest go, said
    /// once in the log), and are written on the log's retry wait, with a later event, and at quit.
    /// </summary>
    public const int MaxUnwritten = 1000;

    static readonly List<AnalyticsEvent> events = new();
    static RetryingAppender? file;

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
        // The data folder is set once a host, after the last host's appender has gone.
        file ??= Open(path);
        file.Append(JsonSerializer.Serialize(new { status = status.ToString(), name = e.Name, time = e.Time.ToString("o"), gameTime = e.GameTime }));
    }

    static RetryingAppender Open(string path) => new(path, MaxFileBytes, MaxUnwritten,
        failed: why =>
        {
            if (!UserData.Quitting) Log.Warning($"Analytics: {path} {why}; the events wait in memory and are tried again every {RetryWait.Seconds:0} s and at quit.");
        },
        note: _ => null,
        back: dropped => Log.Info($"Analytics: {path} written again{(dropped > 0 ? $"; {dropped} events were dropped meanwhile" : "")}."),
        overflowed: () => Log.Warning($"Analytics: more than {MaxUnwritten} events wait to be written to {path}; the oldest are dropped."),
        movedAside: Log.Warning);

    /// <summary>
    /// Writes the events waiting after a failure once the retry wait is over (each frame's end), or at once at quit;
    /// returns how many still wait (at quit, those lost).
    /// </summary>
    internal static int Flush(bool atQuit = false)
    {
        if (file == null) return 0;
        file.Flush(now: atQuit);
        int left = file.Waiting;
        if (atQuit)
        {
            file.Dispose();
            file = null;
        }
        return left;
    }

    internal static void Reset()
    {
        events.Clear();
        file?.Dispose();
        file = null;
        IsInitialized = false;
    }
}
