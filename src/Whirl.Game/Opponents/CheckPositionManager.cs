using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Opponents;

/// <summary>
/// The race positions: numbers and names the opponents when the race scene starts (slot i of N holds position
/// N − i; the player starts last, at N + 1), fills the standings board's names and moves the player to the position
/// of every opponent knocked off.
/// </summary>
// Before the player's floating labels, which show the position written here.
[RunOrder(Order)]
public class CheckPositionManager : Behaviour
{
    public const int Order = -10;
    /// <summary>Seconds the position update pauses after a change.</summary>
    public const float ColliderFlagTime = 0.8f;
    /// <summary>Names longer than this are shortened to their first six characters and "...".</summary>
    public const int LongName = 8;

    public static CheckPositionManager? instance;

    /// <summary>The player's vehicle model, given by the vehicle's model creation.</summary>
    public Transform? player;

    // ---- set by the scene builder ----
    /// <summary>The opponent slots, listed from last place to first.</summary>
    public Transform?[] opponents = [];

    /// <summary>The position of the opponent knocked off last.</summary>
    public static int oppGameObjectNo;
    /// <summary>The name of the opponent knocked off last, as stored.</summary>
    public static string knockedName = "";
    /// <summary>The number of opponent slots; kept into the next scene until its set-up writes it again.</summary>
    public static int oppLength;
    /// <summary>The player's race position, 1-based.</summary>
    public static int playerRank;

    public int playerPosNo;
    /// <summary>The player's display name; the main menu's play button writes it too.</summary>
    public string playerName = "";
    public int sno, nameCount, nameIndex, nameSno;
    public bool collideFlag;
    public List<int> opponentNameIndexes = new();

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        nameCount = 0;
        oppLength = opponents.Length;
        sno = oppLength;

        var drawn = OpponentsNameScript.shuffleOpponentIndexes();
        opponentNameIndexes = OpponentsNameScript.getSelectedOpponentsIndexes() ?? drawn;

        foreach (var slot in opponents) LabelSlot(slot);
        FillBoardNames();

        playerPosNo = playerRank = oppLength + 1;
        var plate = PlateText();
        if (plate != null) plate.Text = PositionText(playerPosNo);

        playerName = ShortName(Prefs.GetString(SavedKeys.PlayerName, ""));
        var board = Live(RankPalletsManager.instance);
        if (board != null)
        {
            board.namesAsPerPositions[oppLength] = playerName;
            board.playerEntry = oppLength;
            board.MarkEmptyRows(oppLength);
        }
    }

    // Names and numbers the slot's text meshes in hierarchy order.
    void LabelSlot(Transform? slot)
    {
        if (slot == null || !slot.Object.IsAlive) return;
        var mov = slot.Object.GetComponent<OpponentMovement>();
        foreach (var mesh in ActiveTextMeshes(slot))
        {
            if (mesh.Object.Tag == Tags.OppName)
            {
                if (nameCount >= opponentNameIndexes.Count)
                {
                    Log.Warning($"CheckPositionManager: '{slot.Object.Name}' has more name labels than names were drawn; left as it is.");
                    continue;
                }
                string name = NameAt(opponentNameIndexes[nameCount]);
                mesh.Text = FirstLetterUpperCaseSentence(name);
                if (mov != null) mov.oppAssignedName = name;
                nameCount++;
            }
            else if (mesh.Object.Tag == Tags.OppPositionNo)
            {
                mesh.Text = PositionText(sno);
                if (mov != null) mov.oppAssignedSno = sno;
                sno--;
            }
        }
    }

    // The board's names by position: slot i's name at entry N − 1 − i, in first-letter-upper form.
    void FillBoardNames()
    {
        nameSno = 0;
        nameIndex = oppLength - 1;
        var names = new string[oppLength + 1];
        Array.Fill(names, "");
        foreach (var slot in opponents)
        {
            if (slot == null || !slot.Object.IsAlive) continue;
            foreach (var mesh in ActiveTextMeshes(slot))
            {
                if (mesh.Object.Tag != Tags.OppName || nameSno >= opponentNameIndexes.Count || nameIndex < 0) continue;
                names[nameIndex] = FirstLetterUpperCaseSentence(NameAt(opponentNameIndexes[nameSno]));
                nameIndex--;
                nameSno++;
            }
        }
        var board = Live(RankPalletsManager.instance);
        if (board != null) board.namesAsPerPositions = names;
    }

    static string NameAt(int index) => OpponentsNameScript.opponentNames[index];

    /// <summary>
    /// The text meshes of the active objects of a subtree, the root included, in hierarchy order. Active means switched
    /// on themselves: the level's track, slots included, is still hidden behind the home view when the race sets up.
    /// </summary>
    static IEnumerable<TextMesh> ActiveTextMeshes(Transform root)
    {
        if (!root.Object.ActiveSelf) yield break;
        var mesh = root.Object.GetComponent<TextMesh>();
        if (mesh != null) yield return mesh;
        foreach (var child in root.Children.ToArray())
            foreach (var m in ActiveTextMeshes(child)) yield return m;
    }

    /// <summary>The player's position text on its plate.</summary>
    static TextMesh? PlateText()
    {
        var plate = Live(MovementController.instance)?.namePosPlane;
        return (plate != null ? plate.GetComponent<TextMesh>() : null) ?? Live(PlayerFacialExpressions.instance)?.playerPosText;
    }

    /// <summary>A saved name longer than 8 characters shows its first 6 and "...".</summary>
    public static string ShortName(string name)
    {
        if (name.Length <= LongName) return name;
        string kept = name[..6];
        Log.Info(kept);
        return kept + "...";
    }

    protected override void OnFrame()
    {
        if (!RollOn.oppRollOnFlag || collideFlag) return;
        collideFlag = true;
        StartSequence(ResetColliderFlag(ColliderFlagTime));
        if (oppGameObjectNo < 1)
        {
            Log.Warning($"CheckPositionManager: a knock-off gave position {oppGameObjectNo}; the player's position stays {playerRank}.");
            return;
        }
        bool wasLast = playerRank == oppLength + 1;
        playerPosNo = playerRank = oppGameObjectNo;
        var faces = Live(PlayerFacialExpressions.instance);
        if (faces?.playerPosText != null) faces.playerPosText.Text = PositionText(playerPosNo);
        Live(RankPalletsManager.instance)?.PlayerTakesPlace(playerRank, knockedName, playerName, wasLast);
    }

    IEnumerator ResetColliderFlag(float time)
    {
        yield return Wait.Seconds(time);
        collideFlag = false;
    }

    /// <summary>A position as its labels show it: the number, its suffix and ". ".</summary>
    public static string PositionText(int position) => position.ToString(System.Globalization.CultureInfo.InvariantCulture) + GetSerialNumberString(position) + ". ";

    /// <summary>The ordinal suffix: "st", "nd", "rd" for 1–3, 21–23 and 31–33, "th" for every other number.</summary>
    public static string GetSerialNumberString(int sno) => sno switch
    {
        1 or 21 or 31 => "st",
        2 or 22 or 32 => "nd",
        3 or 23 or 33 => "rd",
        _ => "th",
    };

    /// <summary>The text with its first character upper-cased and the rest lower-cased; an empty text stays empty.</summary>
    public static string FirstLetterUpperCaseSentence(string wholeText)
    {
        if (string.IsNullOrEmpty(wholeText)) return "";
        if (wholeText.Length == 1) return wholeText.ToUpperInvariant();
        return char.ToUpperInvariant(wholeText[0]) + wholeText[1..].ToLowerInvariant();
    }
}
