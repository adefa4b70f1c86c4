using System.Globalization;
using System.Text;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Opponents;

/// <summary>
/// The opponents' display names and the draw that gives each opponent of a race its own: N indices into the table,
/// all in different residues mod N, saved as "17;40;3;" and read back.
/// </summary>
public class OpponentsNameScript : Behaviour
{
    /// <summary>The opponents' display names (164).</summary>
    public static List<string> opponentNames =
    [
        "Aiko", "Amara", "Anya", "Arjun", "Astrid", "Bao", "Bruno", "Carmen", "Chidi", "Dario",
        "Dmitri", "Elif", "Emeka", "Enzo", "Esme", "Farid", "Freya", "Gaia", "Goran", "Hana",
        "Hugo", "Idris", "Ilse", "Imani", "Ingrid", "Ivo", "Jamal", "Jin", "Juno", "Kai",
        "Kalani", "Kenji", "Kiri", "Lars", "Leila", "Lena", "Luca", "Mai", "Malik", "Mateo",
        "Mei", "Mila", "Nadia", "Naveen", "Nia", "Niko", "Noor", "Olek", "Omar", "Oona",
        "Pablo", "Priya", "Quinn", "Rafa", "Rania", "Ravi", "Rosa", "Rui", "Saanvi", "Sami",
        "Sanne", "Sora", "Tariq", "Tess", "Thabo", "Tomas", "Uma", "Vera", "Viggo", "Wren",
        "Xia", "Yara", "Yusuf", "Zara", "Zeno", "Ada", "Aki", "Alba", "Alma", "Ana",
        "Ari", "Asha", "Ayla", "Ben", "Bea", "Cai", "Cleo", "Dani", "Dev", "Duc",
        "Eli", "Ema", "Eva", "Ezra", "Femi", "Fynn", "Gus", "Hiro", "Ida", "Ines",
        "Ira", "Jade", "Jonas", "Kaya", "Kofi", "Lale", "Leo", "Lior", "Lumi", "Maya",
        "Milo", "Nils", "Nour", "Odin", "Ola", "Otto", "Paz", "Pia", "Raj", "Remy",
        "Rio", "Rumi", "Sana", "Selin", "Sven", "Taro", "Teo", "Tiko", "Ulla", "Vlad",
        "Wei", "Yael", "Yuki", "Zain", "Zoe", "Ayo", "Bodhi", "Ciro", "Dilan", "Emil",
        "Fleur", "Gita", "Hamza", "Isla", "Jiro", "Kemal", "Lani", "Marek", "Nalu", "Oren",
        "Rowan", "Sefa", "Tane", "Uri", "Vika", "Yosef", "Zuri", "Anouk", "Bjorn", "Chiara",
        "Dagny", "Eshan", "Noa", "Greta",
    ];

    /// <summary>Draws one name index per opponent slot and saves them; returns the indices drawn.</summary>
    public static List<int> shuffleOpponentIndexes()
        => Draw(Math.Max(0, CheckPositionManager.oppLength), opponentNames.Count, Prefs.GetInt(SavedKeys.SelectedFlag, 0));

    /// <summary>
    /// Draws n indices into a table of count names: each distinct, each in its own residue mod n, and none whose
    /// residue + 2 equals the flag. When those rules cannot all hold the draw still ends: the flag test goes once no
    /// allowed residue is left, and names repeat only when there are more opponents than names; both are logged.
    /// </summary>
    public static List<int> Draw(int n, int count, int flag)
    {
        var drawn = new List<int>(n);
        bool useFlag = true, repeatsLogged = false;
        var candidates = new List<int>(count);
        for (int i = 0; i < n; i++)
        {
            Candidates(drawn, n, count, useFlag ? flag : int.MinValue, candidates);
            if (candidates.Count == 0 && useFlag)
            {
                useFlag = false;
                Candidates(drawn, n, count, int.MinValue, candidates);
                if (candidates.Count > 0) Log.Warning($"SelectedFlag {flag} leaves too few name groups for {n} opponents; drawing the rest without it.");
            }
            if (candidates.Count == 0)
            {
                if (!repeatsLogged) Log.Warning($"{n} opponents but only {count} names: some names repeat.");
                repeatsLogged = true;
                drawn.Add(Rng.Range(0, count));
                continue;
            }
            drawn.Add(candidates[Rng.Range(0, candidates.Count)]);
        }
        var text = new StringBuilder();
        foreach (int r in drawn) text.Append(r.ToString(CultureInfo.InvariantCulture)).Append(';');
        Prefs.SetString(SavedKeys.SelectedOpponentNameIndexes, text.ToString());
        return drawn;
    }

    // Every index the draw may take next.
    static void Candidates(List<int> drawn, int n, int count, int flag, List<int> into)
    {
        into.Clear();
        for (int r = 0; r < count; r++)
        {
            int residue = r % n;
            if (residue + 2 == flag) continue;
            bool taken = false;
            foreach (int q in drawn)
                if (q == r || q % n == residue) { taken = true; break; }
            if (!taken) into.Add(r);
        }
    }

    /// <summary>
    /// The first N saved indices, or null (logged) when the saved text does not hold N numbers of the table, so the
    /// caller keeps its fresh draw.
    /// </summary>
    public static List<int>? getSelectedOpponentsIndexes()
    {
        int n = Math.Max(0, CheckPositionManager.oppLength);
        string saved = Prefs.GetString(SavedKeys.SelectedOpponentNameIndexes, "");
        var parts = saved.Split(';');
        var result = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            if (i >= parts.Length || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                || index >= opponentNames.Count)
            {
                Log.Warning($"SelectedOpponentNameIndexes '{saved}' does not hold {n} name numbers; keeping the fresh draw.");
                return null;
            }
            result.Add(index);
        }
        return result;
    }
}
