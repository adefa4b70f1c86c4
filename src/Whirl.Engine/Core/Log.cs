namespace Whirl.Engine;

/// <summary>The one engine log: console and an optional log file. Keeps the last lines in memory for tools and tests.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly Queue<string> Recent = new();
    static StreamWriter? file;

    /// <summary>How many recent lines are kept in memory.</summary>
    public const int RecentCapacity = 500;

    /// <summary>Echo lines to the console (off in tests and tools that print JSON).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line written (level, text).</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            Recent.Enqueue(message);
            while (Recent.Count > RecentCapacity) Recent.Dequeue();
            if (ToConsole)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            }
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}");
            file?.Flush();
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

    /// <summary>Also write to this file (appending). Null closes it.</summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(path, append: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Log file {path} could not be opened: {e.Message}");
            }
        }
    }

    internal static void ClearRecent()
    {
        lock (Gate) Recent.Clear();
    }
}
