namespace Whirl.Engine;

/// <summary>The one seedable source of random numbers. Integer ranges exclude the upper bound; float ranges include it.</summary>
public static class Rng
{
    static System.Random source = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => source = new System.Random(seed);

    internal static void Reset() => source = new System.Random();

    /// <summary>An integer in [min, max); max ≤ min gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1, so scale by a hair over 1 and clamp to reach the top.
        double t = Math.Min(1.0, source.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A random element of a non-empty list.</summary>
    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
