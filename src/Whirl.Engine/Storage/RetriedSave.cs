namespace Whirl.Engine;

/// <summary>
/// A whole file saved atomically that is tried again after a failed write (a full disk): the next try waits out a
/// <see cref="RetryWait"/>, unless asked for now (at quit). A failure is said once, and so is the write that follows it;
/// a first failure at quit is left to the quit's line of what was not saved.
/// </summary>
internal sealed class RetriedSave
{
    readonly string what;
    readonly bool sync;
    readonly RetryWait wait = new();
    bool failing;

    /// <param name="what">How the log names the file ("Preference file").</param>
    internal RetriedSave(string path, string what, bool sync)
    {
        Path = path;
        this.what = what;
        this.sync = sync;
    }

    internal string Path { get; }

    /// <summary>Writes that went down.</summary>
    internal int Writes { get; private set; }

    /// <summary>Writes tried, failed ones included.</summary>
    internal int Attempts { get; private set; }

    /// <summary>Whether a write would be tried now: always, except within the wait after a failure.</summary>
    internal bool Due(bool now = false) => !failing || now || wait.Over;

    /// <summary>Writes the bytes; false when that failed or the retry wait is not over (the caller keeps them waiting).</summary>
    internal bool Save(byte[] bytes, bool now = false)
    {
        if (!Due(now)) return false;
        Attempts++;
        try
        {
            AtomicFile.WriteAllBytes(Path, bytes, sync);
            Writes++;
            if (failing) Log.Info($"{what} {Path} written again.");
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing && !UserData.Quitting) Log.Error($"{what} {Path} could not be written ({e.Message}); trying again every {RetryWait.Seconds:0} s.");
            failing = true;
            wait.Start();
            return false;
        }
    }
}
