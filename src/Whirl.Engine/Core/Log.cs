using System.Text;

namespace Whirl.Engine;

/// <summary>The one engine log: console and an optional log file. Keeps the last lines in memory for tools and tests.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly Queue<string> Recent = new();
    // The log file and console output belong to the process, not to one game in it.
    [KeepAcrossHosts] static Stream? file;
    // Kept while the file waits to be written again after a failed write.
    [KeepAcrossHosts] static string? filePath;
    [KeepAcrossHosts] static long fileBytes;
    [KeepAcrossHosts] static long retryAt;
    [KeepAcrossHosts] static int linesLeftOut;
    [KeepAcrossHosts] static bool failing;

    /// <summary>The clock the retries after a failed write wait on (a test sets its own).</summary>
    [KeepAcrossHosts] internal static TimeProvider Clock = TimeProvider.System;

    /// <summary>The log file is started afresh past this size, the full one kept beside it with ".1" added.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>After a failed write (a full disk) the file is left alone this long before it is tried again.</summary>
    internal const float RetrySeconds = 5f;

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
            console &= ToConsole && level >= ConsoleLevel;
            if (console || filePath != null)
            {
                var line = LogText.OneLine(message);
                if (console) Echo(level, line);
                if (filePath != null) WriteToFile($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {line}");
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
    /// every <see cref="RetrySeconds"/>, with a line saying how many lines were left out meanwhile.
    /// </summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            CloseFile();
            if (path == null) return;
            filePath = path;
            TryOpen();
        }
    }

    // Under the gate, with a path set: true when the file is open.
    static bool TryOpen()
    {
        var path = filePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Never through a link or into a pipe: a plain file, or a fresh one in place of anything else.
            file = DataFile.OpenAppend(path, out var movedAside);
            fileBytes = file.Length;
            if (movedAside != null) Warning(movedAside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Suspend($"Log file {path} could not be opened: {e.Message}");
        }
        return file != null;
    }

    // Under the gate, with a path set.
    static void WriteToFile(string line)
    {
        if (file == null && !Reopen())
        {
            linesLeftOut++;
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(line + Environment.NewLine);
        if (RotatingFile.IsFull(fileBytes, bytes.Length, MaxFileBytes))
        {
            var path = filePath!;
            CloseFile();
            try { RotatingFile.Rotate(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Stop rather than let the file grow past its cap.
                ErrorLine($"Log file {path} could not be rotated ({e.Message}); no longer writing it.");
                return;
            }
            OpenFile(path);
            if (file == null)
            {
                linesLeftOut++;
                return;
            }
        }
        if (!Append(bytes)) linesLeftOut++;
    }

    // Under the gate while the file waits after a failure: once the wait is over, opens it again and says first how
    // many lines were left out meanwhile. True when it is open.
    static bool Reopen()
    {
        if (Clock.GetTimestamp() < retryAt || !TryOpen()) return false;
        if (linesLeftOut == 0) return Resumed();
        var note = $"{DateTime.Now:HH:mm:ss.fff} {LogLevel.Warning,-7} Log file {filePath} could not be written for a while; lines left out: {linesLeftOut}.";
        return Append(Encoding.UTF8.GetBytes(note + Environment.NewLine)) && Resumed();
    }

    static bool Resumed()
    {
        failing = false;
        linesLeftOut = 0;
        return true;
    }

    static bool Append(byte[] bytes)
    {
        try
        {
            RotatingFile.WriteWhole(file!, bytes);
            fileBytes += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Suspend($"Log file {filePath} could not be written ({e.Message})");
            return false;
        }
    }

    // Closes the file until the retry time; the first failure in a row is said once, on the error stream.
    static void Suspend(string why)
    {
        CloseStream();
        retryAt = Clock.GetTimestamp() + (long)(RetrySeconds * Clock.TimestampFrequency);
        if (failing) return;
        failing = true;
        ErrorLine($"{why}; trying again every {RetrySeconds:0} s.");
    }

    static void CloseFile()
    {
        CloseStream();
        filePath = null;
        fileBytes = 0;
        retryAt = 0;
        linesLeftOut = 0;
        failing = false;
    }

    static void CloseStream()
    {
        // Nothing is buffered (each line goes down whole), so a close that fails loses nothing.
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
    }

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
