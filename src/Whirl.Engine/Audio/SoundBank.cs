namespace Whirl.Engine;

/// <summary>
/// Every clip the game can play, by name; filled by the content at start-up. While a device is in use, synthesised
/// clips are made on a worker thread as they arrive, so the device seldom waits for one.
/// </summary>
public static class SoundBank
{
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>Adds a clip under its own name, replacing one of the same name.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        if (AudioOutput.HasDevice) clip.Prepare();
    }

    /// <summary>Starts making every clip not yet ready (a device is about to play them).</summary>
    internal static void PrepareAll()
    {
        foreach (var clip in clips.Values) clip.Prepare();
    }

    /// <summary>The clip of this exact name, or null.</summary>
    public static AudioClip? Get(string? name) => name != null && clips.TryGetValue(name, out var c) ? c : null;

    public static bool Contains(string name) => clips.ContainsKey(name);

    public static IReadOnlyCollection<string> Names => clips.Keys;
    public static int Count => clips.Count;

    internal static void Reset() => clips.Clear();
}
