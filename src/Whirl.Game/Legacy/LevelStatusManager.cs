using System.Globalization;
using System.Text;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Legacy;

/// <summary>
/// The older 30-mission status table, saved as one string ("1:0:0:..."), and the mission buttons that show it.
/// Statuses: 0 locked, 1 open (new), 2 completed, 3 failed.
/// </summary>
public class LevelStatusManager : Behaviour
{
    public const int Locked = 0, Open = 1, Completed = 2, Failed = 3;
    public const char Separator = ':';

    public static int[] levelUnlockStatus = new int[ConstantVariables.totalLevels_Constant];

    /// <summary>The 0-based mission chosen last.</summary>
    public static int selectedLevelIndex;

    // ---- set by the scene builder ----
    public List<RawImage> levelButtons = new();
    public Texture? LockedButton, PlaneButton, NewButton, CompletedButton;

    static int Missions => levelUnlockStatus.Length;

    /// <summary>
    /// Loads the table from its saved string. With none, the first mission is open and the rest locked, in memory
    /// only. A part that does not parse reads 0, and so does every part a short string lacks.
    /// </summary>
    public static void fillLevelUnlockStatusArray()
    {
        string saved = Prefs.GetString(SavedKeys.levelUnlockStatus, "");
        if (saved.Length == 0)
        {
            Array.Clear(levelUnlockStatus);
            levelUnlockStatus[0] = Open;
            return;
        }
        var parts = saved.Split(Separator, Missions + 1);
        for (int i = 0; i < Missions; i++)
            levelUnlockStatus[i] = i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        if (parts.Length < Missions)
            Log.Warning($"levelUnlockStatus holds {parts.Length} of {Missions} statuses; the missing ones read as locked.");
    }

    /// <summary>The saved form: every status followed by ":".</summary>
    public static string getLevelStatusString()
    {
        var sb = new StringBuilder(Missions * 2);
        foreach (int s in levelUnlockStatus) sb.Append(s.ToString(CultureInfo.InvariantCulture)).Append(Separator);
        return sb.ToString();
    }

    /// <summary>Marks the selected mission completed and opens the next one, and after every third also the one three on; saves.</summary>
    public static void increment_completedMission_Count()
    {
        int i = selectedLevelIndex;
        if (!InRange(i)) return;
        if (levelUnlockStatus[i] == Completed) return;
        levelUnlockStatus[i] = Completed;
        if (i < Missions - 1) levelUnlockStatus[i + 1] = Open;
        if ((i + 1) % 3 == 1 && i + 3 < Missions - 1) levelUnlockStatus[i + 3] = Open;
        Save();
    }

    /// <summary>An open selected mission becomes failed; other statuses stay.</summary>
    public static void updateMissionStatus_Fail()
    {
        int i = selectedLevelIndex;
        if (!InRange(i)) return;
        if (levelUnlockStatus[i] != Open) return;
        levelUnlockStatus[i] = Failed;
        Save();
    }

    /// <summary>Loads the selected mission's scene unless it is locked.</summary>
    public static void SetLevelAfterHelpScenes() => LoadMission(selectedLevelIndex);

    /// <summary>A mission button: select it and load its scene unless it is locked.</summary>
    public void selected_Levels(int levelIndex)
    {
        selectedLevelIndex = levelIndex;
        LoadMission(levelIndex);
    }

    public void GoToMainMenu() => Scenes.Load(ConstantVariables.MainScene_Name);

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < levelButtons.Count && i < Missions; i++)
        {
            var button = levelButtons[i];
            if (button == null) continue;
            var texture = levelUnlockStatus[i] switch
            {
                Locked => LockedButton,
                Open => NewButton,
                Completed => CompletedButton,
                Failed => PlaneButton,
                _ => button.Texture,
            };
            button.Texture = texture;
        }
    }

    static void LoadMission(int i)
    {
        if (!InRange(i)) return;
        if (levelUnlockStatus[i] != Locked)
            Scenes.Load(ConstantVariables.MissionScene_NamePrefix + (i + 1).ToString(CultureInfo.InvariantCulture));
    }

    static bool InRange(int i)
    {
        if (i >= 0 && i < Missions) return true;
        Log.Warning($"LevelStatusManager: mission {i} is outside 0 to {Missions - 1}; nothing done.");
        return false;
    }

    static void Save() => Prefs.SetString(SavedKeys.levelUnlockStatus, getLevelStatusString());
}
