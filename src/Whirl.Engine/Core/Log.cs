namespace Whirl.Engine;

/// <summary>The one engine log: console and an optional log file. Keeps the last lines in memory for tools and tests.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly Queue<string> Recent = new();
    // The log file and console output belong to the process, not to one game in it.
    [KeepAcrossHosts] static RetryingAppender? file;
    // Lines written during a host's start-up before its log file opens (the save is read first), for that file.
    [KeepAcrossHosts] static List<string>? held;
    // From the quit on, the file's first failure is not said on its own: the quit's line of what was not saved counts its lines.
    [KeepAcrossHosts] static bool closing;

    /// <summary>The log file is started afresh past this size, the full one kept beside it with ".1" added.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>How many recent lines are kept in memory.</summary>
    public const int RecentCapacity = 500;

    /// <summary>Echo lines to the console (off in tests and tools that print JSON).</summary>
    [field: KeepAcrossHosts] public static bool ToConsole { get; set; } = true;

    /// <summary>The least level echoed to the console; the file keeps every level. A player's run shows warnings and errors only.</summary>
    [field: KeepAcrossHosts] public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line written (level, text).</summary>
    [field: KeepAcrossHosts] public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(level, message, console: true);

    /// <summary>Echo the libraries' own lines of every level too, from <see cref="ConsoleLevel"/> up (a developer's run).</summary>
    [field: KeepAcrossHosts] public static bool LibraryToConsole { get; set; }

    /// <summary>
    /// A message of a library under the engine (the window, audio and drawing libraries): kept in the file and the
    /// recent lines at its level; only errors reach the console unless <see cref="LibraryToConsole"/> is set.
    /// </summary>
    public static void Library(LogLevel level, string message) => Write(level, message, console: level == LogLevel.Error || LibraryToConsole);

    static void Write(LogLevel level, string message, bool console)
    {
        message ??= "";
        lock (Gate)
        {
            // Kept as the game said it; where it is written out, one message is one line: a line break or other
            // control character in it is written as an escape, so no text can pass for a line of its own.
            Recent.Enqueue(message);
            while (Recent.Count > RecentCapacity) Recent.Dequeue();
            console &= ToConsole && level >= ConsoleLevel;
            if (console || file != null || held != null)
            {
                var line = LogText.OneLine(message);
                if (console) Echo(level, line);
                if (file != null) file.Append(Stamped(level, line));
                else if (held != null && held.Count < RecentCapacity) held.Add(Stamped(level, line));
            }
        }
        Written?.Invoke(level, message);
    }

    /// <summary>The last lines written, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    /// <summary>True when some kept line contains the text.</summary>
    public static bool Contains(string text)
    {
        lock (Gate) return Recent.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Also write to this file (appending, within <see cref="MaxFileBytes"/>). Null closes it. When it cannot be
    /// opened or written (a full disk) the game goes on: one line goes to the error stream, and the file is tried again
    /// with the first line after each <see cref="RetryWait"/> and at quit, with a line saying how many lines were left
    /// out meanwhile.
    /// </summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            closing = false;
            if (path == null) return;
            // No line waits: those written while the file is left alone are counted, and the count is written.
            file = new RetryingAppender(path, MaxFileBytes, maxWaiting: 0,
                failed: why =>
                {
                    if (!closing) ErrorLine($"Log file {path} {why}; trying again every {RetryWait.Seconds:0} s.");
                },
                note: left => left == 0 ? null : Stamped(LogLevel.Warning, $"Log file {path} could not be written for a while; lines left out: {left}."),
                back: null,
                overflowed: null,
                movedAside: Warning);
            if (held != null)
            {
                foreach (var line in held) file.Append(line);
                held = null;
            }
            file.Flush();
        }
    }

    /// <summary>
    /// At quit, as the other files are: the file is tried at once, its line of how many lines were left out first, and
    /// so is every line after it (the closing lines), whatever the wait after a failure.
    /// </summary>
    internal static void Closing()
    {
        lock (Gate)
        {
            closing = true;
            file?.TryAtOnce();
        }
    }

    /// <summary>Lines the file is missing since its writes began failing (none while it is written).</summary>
    internal static int LeftOut
    {
        get { lock (Gate) return file?.Dropped ?? 0; }
    }

    /// <summary>From now until a log file opens, or <see cref="EndHold"/>, lines are also kept to be written to that file first.</summary>
    internal static void Hold()
    {
        lock (Gate) held = new();
    }

    /// <summary>Stops keeping lines for a file (a run that opened none has them only in memory and on the console).</summary>
    internal static void EndHold()
    {
        lock (Gate) held = null;
    }

    static string Stamped(LogLevel level, string line) => $"{DateTime.Now:HH:mm:ss.fff} {level,-7} {line}";

    // A console sent into a file on a full disk, or gone, must not end the game either: the line is lost.
    static void Echo(LogLevel level, string line)
    {
        try
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine($"[{level}] {line}");
        }
        catch (IOException) { }
    }

    static void ErrorLine(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    internal static void ClearRecent()
    {
        lock (Gate) Recent.Clear();
    }
}
