namespace Whirl.Engine;

/// <summary>Every clip the game can play, by name; filled by the content at start-up.</summary>
public static class SoundBank
{
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>Adds a clip under its own name, replacing one of the same name.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
    }

    /// <summary>The clip of this exact name, or null.</summary>
    public static AudioClip? Get(string? name) => name != null && clips.TryGetValue(name, out var c) ? c : null;

    public static bool Contains(string name) => clips.ContainsKey(name);

    public static IReadOnlyCollection<string> Names => clips.Keys;
    public static int Count => clips.Count;

    internal static void Reset() => clips.Clear();
}
