using System.Globalization;
using System.Text;
using Whirl.Engine;

namespace Whirl.Game.Common;

/// <summary>
/// The opponents' draw of one index per slot from a pool (names, faces): no two slots share an index or a residue
/// modulo the slot count, and no residue r has r + 2 equal to the saved flag. When the pool and the flag leave
/// enough residues the draw is the plain redraw loop; when they do not, it logs once and fills the remaining slots
/// with the best index left, giving the rules up one at a time: first the flag (residues stay distinct), then the
/// residues (a fresh index), and repeats only once the pool has run out; so it always ends.
/// Also the saved form of a draw: each index in decimal followed by ";".
/// </summary>
public static class BoundedDraw
{
    /// <summary>The separator after every saved index.</summary>
    public const char Separator = ';';

    // A flag no residue can meet.
    const int NoFlag = int.MinValue;

    /// <summary>Draws one index in [0, poolSize) per slot; fewer only when the pool is empty.</summary>
    public static List<int> Draw(int slots, int poolSize, int selectedFlag, string what)
    {
        var kept = new List<int>(Math.Max(0, slots));
        if (slots <= 0) return kept;
        if (poolSize <= 0)
        {
            Log.Warning($"{what}: nothing to draw from for {slots} slots.");
            return kept;
        }
        if (AllowedResidues(slots, poolSize, selectedFlag) >= slots)
        {
            for (int i = 0; i < slots; i++)
            {
                int r;
                do r = Rng.Range(0, poolSize);
                while (!Admissible(r, kept, slots, selectedFlag));
                kept.Add(r);
            }
            return kept;
        }

        Log.Warning($"{what}: {poolSize} choices and the flag {selectedFlag} leave fewer than {slots} distinct residues; the rest repeat residues.");
        var candidates = new List<int>(poolSize);
        for (int i = 0; i < slots; i++)
        {
            Fill(candidates, poolSize, r => Admissible(r, kept, slots, selectedFlag));
            if (candidates.Count == 0) Fill(candidates, poolSize, r => Admissible(r, kept, slots, NoFlag));
            if (candidates.Count == 0) Fill(candidates, poolSize, r => !kept.Contains(r));
            if (candidates.Count == 0) Fill(candidates, poolSize, _ => true);
            kept.Add(candidates[Rng.Range(0, candidates.Count)]);
        }
        return kept;
    }

    /// <summary>The saved text of a draw: "17;40;3;".</summary>
    public static string Format(IEnumerable<int> indexes)
    {
        var sb = new StringBuilder();
        foreach (int i in indexes) sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(Separator);
        return sb.ToString();
    }

    /// <summary>
    /// Reads the first <paramref name="count"/> indexes of a saved draw. False when the text has fewer, or one of them
    /// is not a whole number in [0, poolSize); the list then holds the good ones before the first bad one.
    /// </summary>
    public static bool TryParse(string? saved, int count, int poolSize, out List<int> indexes)
    {
        indexes = new List<int>(Math.Max(0, count));
        var parts = (saved ?? "").Split(Separator);
        for (int i = 0; i < count; i++)
        {
            if (i >= parts.Length
                || !int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
                || v < 0 || v >= poolSize)
                return false;
            indexes.Add(v);
        }
        return true;
    }

    /// <summary>How many residues modulo the slot count some index of the pool has and the flag allows.</summary>
    static int AllowedResidues(int slots, int poolSize, int selectedFlag)
    {
        int n = 0;
        for (int r = 0; r < Math.Min(slots, poolSize); r++)
            if (r + 2 != selectedFlag) n++;
        return n;
    }

    static bool Admissible(int r, List<int> kept, int slots, int selectedFlag)
    {
        if ((r % slots) + 2 == selectedFlag) return false;
        foreach (int q in kept)
            if (r == q || r % slots == q % slots) return false;
        return true;
    }

    static void Fill(List<int> into, int poolSize, Func<int, bool> keep)
    {
        into.Clear();
        for (int r = 0; r < poolSize; r++)
            if (keep(r)) into.Add(r);
    }
}
