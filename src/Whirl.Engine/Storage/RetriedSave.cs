namespace Whirl.Engine;

/// <summary>
/// A whole file saved atomically that is tried again after a failed write (a full disk): the next try waits
/// <see cref="RetrySeconds"/> of real time, unless asked for now (at quit). A failure is said once, and so is the
/// write that follows it.
/// </summary>
internal sealed class RetriedSave
{
    /// <summary>After a failed write the next try waits this long (real seconds), so a broken disk does not cost every frame.</summary>
    internal const float RetrySeconds = 5f;

    readonly string what;
    readonly bool sync;
    bool failing;
    float retryAt;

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

    /// <summary>True while a write is waiting to be tried again.</summary>

    /// <summary>Whether a write would be tried now: always, except within the wait after a failure.</summary>
    internal bool Due(bool now = false) => !failing || now || Time.RealtimeSinceStart >= retryAt;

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
            if (!failing) Log.Error($"{what} {Path} could not be written ({e.Message}); trying again every {RetrySeconds:0} s.");
            failing = true;
            retryAt = Time.RealtimeSinceStart + RetrySeconds;
            return false;
        }
    }
}
