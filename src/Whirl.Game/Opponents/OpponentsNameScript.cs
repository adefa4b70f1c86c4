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
    /// residue + 2 equals the flag; when those rules cannot all hold the draw still ends (logged), and names repeat
    /// only when there are more opponents than names. The draw is saved as "17;40;3;".
    /// </summary>
    public static List<int> Draw(int n, int count, int flag)
    {
        var drawn = BoundedDraw.Draw(n, count, flag, nameof(OpponentsNameScript));
        Prefs.SetString(SavedKeys.SelectedOpponentNameIndexes, BoundedDraw.Format(drawn));
        return drawn;
    }

    /// <summary>
    /// The first N saved indices, or null (logged) when the saved text does not hold N numbers of the table, so the
    /// caller keeps its fresh draw.
    /// </summary>
    public static List<int>? getSelectedOpponentsIndexes()
    {
        int n = Math.Max(0, CheckPositionManager.oppLength);
        string saved = Prefs.GetString(SavedKeys.SelectedOpponentNameIndexes, "");
        if (BoundedDraw.TryParse(saved, n, opponentNames.Count, out var result)) return result;
        Log.Warning($"SelectedOpponentNameIndexes '{saved}' does not hold {n} name numbers; keeping the fresh draw.");
        return null;
    }
}
