namespace Whirl.Engine;

/// <summary>The preference store: ints, floats and strings by key.</summary>
public static class Prefs
{
    static readonly Dictionary<string, object> values = new();

    public static int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public static void SetInt(string key, int value) => values[key] = value;
    public static float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public static void SetFloat(string key, float value) => values[key] = value;
    public static string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public static void SetString(string key, string value) => values[key] = value;
    public static bool HasKey(string key) => values.ContainsKey(key);
    public static void DeleteKey(string key) => values.Remove(key);
    public static void DeleteAll() => values.Clear();

    internal static void Flush() { }
    internal static void Reset() => values.Clear();
}
