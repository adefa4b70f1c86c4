using System.Reflection;

namespace Whirl.Content.Levels;

/// <summary>The 24 level layouts shipped with the game, read from the embedded data files.</summary>
public static class LevelLibrary
{
    public const int LevelCount = 24;

    static readonly Dictionary<int, LevelLayout> cache = new();

    /// <summary>The layout of level n (1 to <see cref="LevelCount"/>).</summary>
    public static LevelLayout Get(int n)
    {
        if (n is < 1 or > LevelCount) throw new ArgumentOutOfRangeException(nameof(n), $"There are levels 1 to {LevelCount}.");
        if (cache.TryGetValue(n, out var l)) return l;
        string name = $"Whirl.Content.Levels.Level{n:00}.json";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidDataException($"Level data '{name}' is missing from the build.");
        using var reader = new StreamReader(stream);
        l = LevelLayout.Parse(reader.ReadToEnd());
        if (l.Level != n) throw new InvalidDataException($"{name} describes level {l.Level}.");
        cache[n] = l;
        return l;
    }
}
