using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;

namespace Whirl.Game.Race.Hud;

/// <summary>Draws a facial expression for each opponent, saved as "a;b;c;", and reads the draw back.</summary>
public class OppFacialExprScript : Behaviour
{
    public static OppFacialExprScript? instance;

    // ---- set by the scene builder ----
    public List<Material> oppFacialMats = new();
    public List<Texture> oppFacialUIs = new();
    public Material? worriedExprMat;

    protected override void OnCreated() => instance = this;

    /// <summary>One expression per opponent slot, no two alike modulo the slot count, and saves the draw.</summary>
    public void shuffleFacialIndexes()
    {
        var drawn = BoundedDraw.Draw(CheckPositionManager.oppLength, oppFacialMats.Count, Prefs.GetInt(SavedKeys.SelectedFlag, 0), nameof(OppFacialExprScript));
        string saved = BoundedDraw.Format(drawn);
        Prefs.SetString(SavedKeys.SelectedOpponentFacialIndexes, saved);
        Log.Info(saved);
    }

    public List<int> getSelectedOpponentsFacialIndexes() => ReadDraw();

    public List<int> getSelectedUIFacialExpressionIndexes() => ReadDraw();

    /// <summary>The saved draw; a missing or damaged one is drawn afresh first.</summary>
    List<int> ReadDraw()
    {
        int n = CheckPositionManager.oppLength;
        string saved = Prefs.GetString(SavedKeys.SelectedOpponentFacialIndexes, "");
        if (BoundedDraw.TryParse(saved, n, oppFacialMats.Count, out var indexes)) return indexes;
        Log.Warning($"SelectedOpponentFacialIndexes \"{saved}\" does not hold {n} expressions; drawing them again.");
        shuffleFacialIndexes();
        BoundedDraw.TryParse(Prefs.GetString(SavedKeys.SelectedOpponentFacialIndexes, ""), n, oppFacialMats.Count, out indexes);
        return indexes;
    }
}
