using System.Text;

namespace Whirl.Engine;

/// <summary>
/// One line-per-record file of the data folder kept open for appending, within a size (past it the full file becomes
/// "name.1" and a new one starts). When the file cannot be opened, written or rotated (a full disk) the game goes on:
/// the failure is said once, lines wait in memory (at most <c>maxWaiting</c>; past it the oldest go, counted) and
/// nothing is tried until a <see cref="RetryWait"/> is over; then the next line, or <see cref="Flush"/>, writes the
/// waiting ones in order, each whole. The log and the analytics each keep one.
/// </summary>
internal sealed class RetryingAppender : IDisposable
{
    readonly long maxBytes;
    readonly int maxWaiting;
    readonly Queue<string> waiting = new();
    readonly Action<string> failed;
    readonly Func<int, string?> note;
    readonly Action<int>? back;
    readonly Action? overflowed;
    readonly Action<string> movedAside;
    readonly RetryWait wait = new();
    Stream? file;
    long fileBytes;
    bool failing;
    bool atOnce;
    int dropped;
    string? asideLine;

    /// <param name="failed">Told once per run of failures, with what went wrong ("could not be written (...)").</param>
    /// <param name="note">Asked, when the file is tried again, for a line to write before the waiting ones, given how
    /// many lines were dropped meanwhile (none: null).</param>
    /// <param name="back">Told, with that count, once a line is down after a failure: the disk has room again.</param>
    /// <param name="overflowed">Told when the first waiting line of a run of failures is dropped.</param>
    /// <param name="movedAside">Told, at the next line or flush (so the owner may log it through this same file),
    /// that something that was not a plain file stood at the name and was moved aside.</param>
    internal RetryingAppender(string path, long maxBytes, int maxWaiting, Action<string> failed, Func<int, string?> note,
        Action<int>? back, Action? overflowed, Action<string> movedAside)
    {
        Path = path;
        this.maxBytes = maxBytes;
        this.maxWaiting = maxWaiting;
        this.failed = failed;
        this.note = note;
        this.back = back;
        this.overflowed = overflowed;
        this.movedAside = movedAside;
        Open();
    }

    internal string Path { get; }

    /// <summary>Lines waiting to be written (none unless a write failed).</summary>
    internal int Waiting => waiting.Count;

    /// <summary>Lines dropped since the last line that went down: none unless the file is failing.</summary>
    internal int Dropped => dropped;

    /// <summary>Appends the line after those waiting; within the wait after a failure it only joins them.</summary>
    internal void Append(string line)
    {
        waiting.Enqueue(line);
        WriteWaiting(now: atOnce);
        Report();
    }

    /// <summary>
    /// Writes the waiting lines once the wait is over, or at once with <paramref name="now"/> (at quit), the line
    /// about those dropped meanwhile first even when none waits.
    /// </summary>
    internal void Flush(bool now = false)
    {
        if (waiting.Count > 0 || (failing && now)) WriteWaiting(now);
        Report();
    }

    /// <summary>From now on (at quit) each line is tried at once, whatever the wait after a failure; so is the file now.</summary>
    internal void TryAtOnce()
    {
        atOnce = true;
        Flush(now: true);
    }

    void WriteWaiting(bool now)
    {
        if (failing && !now && !wait.Over)
        {
            Trim();
            return;
        }
        if (file == null && !Open())
        {
            Trim();
            return;
        }
        // An open file proves nothing on a full disk: only a line written does.
        if (failing && note(dropped) is string first)
        {
            if (!Write(first))
            {
                Trim();
                return;
            }
            Recovered();
        }
        while (waiting.Count > 0)
        {
            if (!Write(waiting.Peek()))
            {
                Trim();
                return;
            }
            waiting.Dequeue();
            if (failing) Recovered();
        }
    }

    void Recovered()
    {
        int lost = dropped;
        failing = false;
        dropped = 0;
        back?.Invoke(lost);
    }

    // Past the bound the oldest waiting lines go.
    void Trim()
    {
        while (waiting.Count > maxWaiting)
        {
            waiting.Dequeue();
            if (dropped++ == 0) overflowed?.Invoke();
        }
    }

    bool Open()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            // Never through a link or into a pipe: a plain file, or a fresh one in place of anything else.
            file = DataFile.OpenAppend(Path, out var aside);
            fileBytes = file.Length;
            asideLine ??= aside;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Suspend($"could not be opened: {e.Message}");
            return false;
        }
    }

    bool Write(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (RotatingFile.IsFull(fileBytes, bytes.Length, maxBytes))
        {
            CloseStream();
            try { RotatingFile.Rotate(Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Never past the cap: the lines wait as on a full disk.
                Suspend($"could not be rotated ({e.Message})");
                return false;
            }
            if (!Open()) return false;
        }
        try
        {
            RotatingFile.WriteWhole(file!, bytes);
            fileBytes += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Suspend($"could not be written ({e.Message})");
            return false;
        }
    }

    // Closes the file until the wait is over; the first failure in a row is said once.
    void Suspend(string why)
    {
        CloseStream();
        wait.Start();
        if (failing) return;
        failing = true;
        failed(why);
    }

    // Said only once the line in hand is down, so the owner may log it through this same file.
    void Report()
    {
        if (asideLine == null) return;
        var line = asideLine;
        asideLine = null;
        movedAside(line);
    }

    void CloseStream()
    {
        // Nothing is buffered (each line goes down whole), so a close that fails loses nothing.
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
    }

    public void Dispose() => CloseStream();
}
