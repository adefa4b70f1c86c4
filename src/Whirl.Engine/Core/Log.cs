namespace Whirl.Engine;

/// <summary>The one engine log: console and an optional log file. Keeps the last lines in memory for tools and tests.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly Queue<string> Recent = new();
    // The log file and console output belong to the process, not to one game in it.
    [KeepAcrossHosts] static StreamWriter? file;
    [KeepAcrossHosts] static string? filePath;
    [KeepAcrossHosts] static long fileBytes;

    /// <summary>The log file is started afresh past this size, the full one kept beside it with ".1" added.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>How many recent lines are kept in memory.</summary>
    public const int RecentCapacity = 500;

    /// <summary>Echo lines to the console (off in tests and tools that print JSON).</summary>
    [field: KeepAcrossHosts] public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line written (level, text).</summary>
    [field: KeepAcrossHosts] public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(level, message, console: true);

    /// <summary>
    /// A message of a library under the engine (the window, audio and drawing libraries): kept in the file and the
    /// recent lines at its level; only errors reach the console, the rest is for developers.
    /// </summary>
    public static void Library(LogLevel level, string message) => Write(level, message, console: level == LogLevel.Error);

    static void Write(LogLevel level, string message, bool console)
    {
        message ??= "";
        lock (Gate)
        {
            // Kept as the game said it; where it is written out, one message is one line: a line break or other
            // control character in it is written as an escape, so no text can pass for a line of its own.
            Recent.Enqueue(message);
            while (Recent.Count > RecentCapacity) Recent.Dequeue();
            if ((ToConsole && console) || file != null)
            {
                var line = LogText.OneLine(message);
                if (ToConsole && console)
                {
                    var w = level == LogLevel.Info ? Console.Out : Console.Error;
                    w.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
                }
                if (file != null) WriteToFile($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {line}");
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

    /// <summary>Also write to this file (appending, within <see cref="MaxFileBytes"/>). Null closes it.</summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            CloseFile();
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // Never through a link or into a pipe: a plain file, or a fresh one in place of anything else.
                file = new StreamWriter(DataFile.OpenAppend(path, out var movedAside));
                filePath = path;
                fileBytes = file.BaseStream.Length;
                if (movedAside != null) Warning(movedAside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Log file {path} could not be opened: {e.Message}");
            }
        }
    }

    // Under the gate, with a file open.
    static void WriteToFile(string line)
    {
        long bytes = RotatingFile.LineBytes(line, Environment.NewLine);
        if (RotatingFile.IsFull(fileBytes, bytes, MaxFileBytes))
        {
            var path = filePath!;
            CloseFile();
            try { RotatingFile.Rotate(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Stop rather than let the file grow past its cap.
                Console.Error.WriteLine($"Log file {path} could not be rotated ({e.Message}); no longer writing it.");
                return;
            }
            OpenFile(path);
            if (file == null) return;
        }
        file!.WriteLine(line);
        file.Flush();
        fileBytes += bytes;
    }

    static void CloseFile()
    {
        file?.Dispose();
        file = null;
        filePath = null;
        fileBytes = 0;
    }

    internal static void ClearRecent()
    {
        lock (Gate) Recent.Clear();
    }
}
