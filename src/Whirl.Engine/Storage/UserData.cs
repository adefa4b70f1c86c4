namespace Whirl.Engine;

/// <summary>The user's data folder, where preferences, the device id and the service stand-ins keep their files.</summary>
public static class UserData
{
    /// <summary>The folder in use; null until a host opens one (then nothing is written to disk).</summary>
    public static string? Folder { get; private set; }

    /// <summary>$XDG_DATA_HOME/whirl, else ~/.local/share/whirl.</summary>
    public static string DefaultFolder
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules ignore a relative value.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "whirl");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "whirl");
        }
    }

    /// <summary>Whether saves wait for the disk (the player's real folder) or leave it to the system (throwaway runs).</summary>
    internal static bool SyncToDisk { get; private set; } = true;

    /// <summary>
    /// Points every facility that keeps files at this folder (created if missing) and loads the preferences.
    /// <paramref name="syncToDisk"/> off skips the disk sync of each save; the rename still keeps every file whole.
    /// </summary>
    public static void Open(string folder, bool syncToDisk = true)
    {
        Folder = Path.GetFullPath(folder);
        SyncToDisk = syncToDisk;
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {Folder} could not be created: {e.Message}");
        }
        Prefs.Open(Folder, syncToDisk);
    }

    /// <summary>
    /// Set when the quit begins: a file whose first failure comes now says nothing of retrying, as none will come;
    /// the quit's one line of what was not saved says it.
    /// </summary>
    internal static bool Quitting { get; set; }

    /// <summary>A file in the data folder, or null when no folder is open.</summary>
    internal static string? PathOf(string fileName) => Folder == null ? null : Path.Combine(Folder, fileName);

    internal static void Reset()
    {
        Folder = null;
        SyncToDisk = true;
        Quitting = false;
    }
}
