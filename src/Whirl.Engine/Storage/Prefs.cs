namespace Whirl.Engine;

/// <summary>
/// The preference store: ints, floats and strings by key, kept in one JSON file in the user's data folder.
/// Changes are written at the end of the frame in which they happen (and at quit), atomically.
/// </summary>
public static class Prefs
{
    /// <summary>The preference file's name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    // Each key holds exactly one value: an int, a float or a string.
    static readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    static PrefsFile? file;
    static bool dirty;

    /// <summary>The file the store is kept in; null while it lives only in memory.</summary>
    public static string? FilePath => file?.Path;

    public static int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public static void SetInt(string key, int value) => Set(key, value);

    public static float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public static void SetFloat(string key, float value) => Set(key, value);

    public static string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Every key with its value (int, float or string), in ordinal key order; a copy.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();

    /// <summary>Keeps the store in this folder's preference file from now on, loading what it holds.</summary>
    public static void Open(string folder) => Open(folder, sync: true);

    internal static void Open(string folder, bool sync)
    {
        values.Clear();
        dirty = false;
        file = new PrefsFile(System.IO.Path.Combine(folder, FileName), sync);
        foreach (var kv in file.Load()) values[kv.Key] = kv.Value;
    }

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>
    /// Writes the file if something changed since the last write: once at the end of a frame, however many changes
    /// it made, and at quit. After a failed write the frames wait a few seconds before trying again; quit always tries.
    /// False while changes wait to be written to the file.
    /// </summary>
    internal static bool Flush(bool atQuit = false)
    {
        if (!dirty || file == null) return true;
        if (file.Save(values, now: atQuit)) dirty = false;
        return !dirty;
    }

    /// <summary>How many times the file was written since it was opened.</summary>
    internal static int Writes => file?.Writes ?? 0;

    /// <summary>How many writes were tried since it was opened, failed ones included.</summary>
    internal static int WriteAttempts => file?.Attempts ?? 0;

    /// <summary>True while changes wait to be written.</summary>
    internal static bool IsDirty => dirty;

    internal static void Reset()
    {
        values.Clear();
        dirty = false;
        file = null;
    }
}
