using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Opponents;

/// <summary>
/// The standings board: five rows (serial, position and name labels on a row image) listing the leaders and the
/// racers around the player. Five times a second of real time it flips every row whose name has changed, and
/// strikes out the rows of racers overtaken, and the player's when the race is lost.
/// </summary>
public class RankPalletsManager : Behaviour
{
    public const int Rows = 5;
    /// <summary>Real seconds between updates.</summary>
    public const float UpdateInterval = 0.2f;
    /// <summary>Seconds a flip folds its label shut before showing the new name, and each half's tween.</summary>
    public const float FlipWait = 0.2f, FlipTime = 0.15f;
    /// <summary>Seconds from a strike to its line.</summary>
    public const float StrikeDelay = 0.3f;
    public const string CrossLineName = "CrossLineImage";

    /// <summary>The player's row.</summary>
    public static readonly Color Purple = Color.FromBytes(93, 43, 81, 255);
    public static readonly Vector3 FoldedScale = new(1f, 0f, 1f), ShownScale = new(1.3f, 1.2f, 1f);

    public static RankPalletsManager? instance;

    // ---- set by the scene builder ----
    public Text?[] snoLabels = new Text?[Rows];
    public Text?[] positionLabels = new Text?[Rows];
    public Text?[] nameLabels = new Text?[Rows];

    /// <summary>The display name at each position (entry p − 1 for position p), the player's last until it moves up.</summary>
    public string[] namesAsPerPositions = EmptyNames(Math.Max(0, CheckPositionManager.oppLength) + 1);

    /// <summary>The entry that holds the player; the player starts last.</summary>
    public int playerEntry = -1;

    public float updateInterval;
    public double lastInterval;
    public SceneObject? crossLineImg;
    public float wmult, hmult;
    public bool redLineFlag;

    static string[] EmptyNames(int n)
    {
        var a = new string[n];
        Array.Fill(a, "");
        return a;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        wmult = Screen.Width / 480f;
        hmult = Screen.Height / 320f;
        redLineFlag = false;
    }

    protected override void OnFrame()
    {
        updateInterval = UpdateInterval;
        double now = Time.RealtimeSinceStart;
        if (now <= lastInterval + updateInterval) return;
        lastInterval = now;
        updatePallets();
    }

    /// <summary>Brings the rows up to date with the names by position.</summary>
    public void updatePallets()
    {
        int r = CheckPositionManager.playerRank, n = CheckPositionManager.oppLength;
        bool lost = Live(GameManager.instance)?.gameOverFlag ?? false;
        if (r >= n) PlayerInLastTwo(r, n, lost);
        else if (r >= 5) PlayerBehindLeaders(r, lost);
        else PlayerAmongFirstFour(r, lost);
    }

    // Rows 01, 02, N − 1, N, N + 1.
    void PlayerInLastTwo(int r, int n, bool lost)
    {
        LeadersThenAround("01", "02", n - 1, n, n + 1);
        if (Differs(4, n + 1))
        {
            StartFlip(4, getNameAt(n));
            if (r == n) Strike(4);
        }
        if (lost)
        {
            if (r == n) Strike(3);
            if (r == n + 1 && !redLineFlag)
            {
                redLineFlag = true;
                Strike(4);
            }
        }
    }

    // Rows 1, 2, R − 1, R, R + 1.
    void PlayerBehindLeaders(int r, bool lost)
    {
        LeadersThenAround(1, 2, r - 1, r, r + 1);
        if (Differs(4, r + 1))
        {
            StartFlip(4, getNameAt(r));
            StartFlip(3, getNameAt(r - 1));
            Strike(4);
        }
        if (lost) Strike(3);
    }

    // The two leaders' names set at once, rows 3 and 4 following the two places before the last row's.
    void LeadersThenAround(object first, object second, int third, int fourth, int fifth)
    {
        SetPositions(first, second, third, fourth, fifth);
        SetDirect(0, 1);
        SetDirect(1, 2);
        Follow(2, third);
        Follow(3, fourth);
    }

    // Rows 1 to 5, each for its own position.
    void PlayerAmongFirstFour(int r, bool lost)
    {
        SetPositions(1, 2, 3, 4, 5);
        if (Follow(0, 1) && r == 1 && lost)
        {
            Strike(0);
            Strike(4);
        }
        if (Follow(1, 2) && (r == 1 || (lost && !redLineFlag)))
        {
            redLineFlag = true;
            Strike(1);
            Strike(4);
        }
        if (r != 1 && Follow(2, 3) && (r == 2 || (lost && !redLineFlag)))
        {
            redLineFlag = true;
            Strike(2);
            Strike(4);
        }
        if (r == 4 && Follow(4, 5))
        {
            redLineFlag = true;
            Strike(4);
        }
        if (lost && r == 2) Strike(1);
        if (r == 3 && Follow(3, 4))
        {
            redLineFlag = true;
            Strike(3);
            Strike(4);
        }
        if (lost && r == 3) Strike(2);
        if (lost && r == 4)
        {
            Strike(3);
            Strike(4);
        }
        // A row left out above still shows whoever was there before the player jumped up, maybe the player too.
        for (int row = 2; row < Rows; row++) Follow(row, row + 1);
    }

    /// <summary>
    /// The player takes a knocked-off opponent's position. The player's old entry gives way rather than keeping its name,
    /// and the opponent goes just behind the player (to the last row when the player was last), so each racer stays
    /// listed once: the racers between the two places each move back one.
    /// </summary>
    public void PlayerTakesPlace(int position, string knockedName, string playerName, bool playerWasLast)
    {
        var names = namesAsPerPositions;
        if (names.Length == 0) return;
        int to = Math.Clamp(position - 1, 0, names.Length - 1);
        int from = playerEntry >= 0 && playerEntry < names.Length ? playerEntry : Array.LastIndexOf(names, playerName);
        int knocked = FindName(names, knockedName, to, from);
        var list = names.ToList();
        foreach (int i in new[] { from, knocked }.Where(i => i >= 0).OrderDescending()) list.RemoveAt(i);
        list.Insert(Math.Min(to, list.Count), playerName);
        if (knocked >= 0) list.Insert(playerWasLast ? list.Count : Math.Min(to + 1, list.Count), knockedName);
        // A player or opponent not found leaves the list short: the last names fill it again.
        while (list.Count < names.Length) list.Add(names[list.Count]);
        namesAsPerPositions = list.Take(names.Length).ToArray();
        playerEntry = Array.IndexOf(namesAsPerPositions, playerName, Math.Min(to, namesAsPerPositions.Length - 1));
    }

    // The opponent's entry: its name as stored or as the board shows it, the nearest to where it raced, never the player's.
    static int FindName(string[] names, string name, int near, int skip)
    {
        string shown = CheckPositionManager.FirstLetterUpperCaseSentence(name);
        int best = -1;
        for (int i = 0; i < names.Length; i++)
            if (i != skip && (names[i] == name || names[i] == shown) && (best < 0 || Math.Abs(i - near) < Math.Abs(best - near))) best = i;
        return best;
    }

    /// <summary>The name at array index indx (position indx + 1).</summary>
    public string getNameAt(int indx) => namesAsPerPositions[indx] ?? "";

    bool HasPosition(int position) => position >= 1 && position <= CheckPositionManager.oppLength + 1 && position <= namesAsPerPositions.Length;

    static Text? At(Text?[] labels, int row) => row < labels.Length ? Live(labels[row]) : null;

    // The row's name label shows something other than the name at the position (a position out of range never differs).
    bool Differs(int row, int position)
        => HasPosition(position) && At(nameLabels, row) is { } label && label.Value != getNameAt(position - 1);

    /// <summary>Flips the row to the position's name when it shows another; true when a flip started.</summary>
    bool Follow(int row, int position)
    {
        if (!Differs(row, position)) return false;
        StartFlip(row, getNameAt(position - 1));
        return true;
    }

    void SetDirect(int row, int position)
    {
        if (HasPosition(position) && At(nameLabels, row) is { } label) label.Value = getNameAt(position - 1);
    }

    void SetPositions(params object[] texts)
    {
        for (int row = 0; row < Rows && row < texts.Length; row++)
            if (At(positionLabels, row) is { } label) label.Value = Convert.ToString(texts[row], System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Writes "--" into the rows that no racer fills (row 5 with three opponents, rows 4 and 5 with two or fewer).</summary>
    public void MarkEmptyRows(int opponents)
    {
        for (int row = Math.Max(opponents + 1, 3); row < Rows; row++)
        {
            if (At(snoLabels, row) is { } s) s.Value = "--";
            if (At(positionLabels, row) is { } p) p.Value = "--";
            if (At(nameLabels, row) is { } nm) nm.Value = "--/--";
        }
    }

    void StartFlip(int row, string name) => StartSequence(setNameLabel(row, name));

    IEnumerator setNameLabel(int indx, string name)
    {
        var label = At(nameLabels, indx);
        if (label == null) yield break;
        Tween.Stop(label.Object);
        Tween.ScaleTo(label.Object, new TweenArgs { Scale = FoldedScale, Time = FlipTime });
        yield return Wait.Seconds(FlipWait);
        if (!label.IsAlive) yield break;
        label.Value = name;
        Tween.Stop(label.Object);
        Tween.ScaleTo(label.Object, new TweenArgs { Scale = ShownScale, Time = FlipTime });
        bool player = name == Live(CheckPositionManager.instance)?.playerName;
        label.Color = player ? Color.White : Color.Black;
        var row = RowImage(indx);
        if (row != null) row.Color = player ? Purple : Color.White;
    }

    /// <summary>The row's background: the image on the parent of its position label.</summary>
    Image? RowImage(int row) => At(positionLabels, row)?.Transform.Parent?.Object.GetComponent<Image>();

    void Strike(int row) => StartSequence(CreateGreyImage(row));

    IEnumerator CreateGreyImage(int index)
    {
        yield return Wait.Seconds(StrikeDelay);
        CreateRedLineImage(index);
    }

    /// <summary>A line through the row's name, once per row: white on the player's row, purple on the others.</summary>
    public void CreateRedLineImage(int index)
    {
        var label = At(nameLabels, index);
        var holder = label?.Transform.Parent;
        if (label == null || holder == null) return;
        foreach (var child in holder.Children)
            if (child.Object.Name == CrossLineName) return;
        crossLineImg = new SceneObject(CrossLineName) { Layer = Layers.UI };
        crossLineImg.Transform.SetParent(holder, false);
        var rect = crossLineImg.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(25f, 0f);
        rect.SizeDelta = new Vector2(wmult * 88f, 3f);
        var image = crossLineImg.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = label.Value == Live(CheckPositionManager.instance)?.playerName ? Color.White : Purple;
    }
}
