using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Characters;

/// <summary>Static access to the saved character state and its in-memory cache.</summary>
public static class PlayerPresfManager
{
    public static string selectedPlayer = SavedKeys.selectedPlayer;
    public static string key_PlayerStats = SavedKeys.PlayerStats_;
    public static int selectedPlayerNum;
    public static int consecutiveDay;
    public static int receivedRewardDayNum;
    /// <summary>Slot i holds the status of character i; slot 0 is unused.</summary>
    public static int[] playersStatsValue = [0];

    /// <summary>Caches the saved state for a list of this many characters.</summary>
    public static void Init(int numberOfPlayers)
    {
        selectedPlayerNum = Prefs.GetInt(SavedKeys.selectedPlayer, 1);
        consecutiveDay = Prefs.GetInt(SavedKeys.consecutiveDay, 1);
        playersStatsValue = new int[Math.Max(numberOfPlayers, 1) + 1];
        playersStatsValue[1] = Prefs.GetInt(SavedKeys.PlayerStats(1), 2);
        receivedRewardDayNum = Prefs.GetInt(SavedKeys.receivedRewardDayNum, 0);
        for (int i = 2; i <= numberOfPlayers; i++)
            playersStatsValue[i] = Prefs.GetInt(SavedKeys.PlayerStats(i), -1);
    }

    public static int Prefs_Selected_Player_Num
    {
        get => Prefs.GetInt(SavedKeys.selectedPlayer, 1);
        set => Prefs.SetInt(SavedKeys.selectedPlayer, value);
    }

    public static int Prefs_ConsecutiveDay
    {
        get => Prefs.GetInt(SavedKeys.consecutiveDay, 1);
        set => Prefs.SetInt(SavedKeys.consecutiveDay, value);
    }

    public static int Prefs_ReceivedRewardDayNum
    {
        get => Prefs.GetInt(SavedKeys.receivedRewardDayNum, 0);
        set => Prefs.SetInt(SavedKeys.receivedRewardDayNum, value);
    }

    /// <summary>Saves a character's status and refreshes its cache slot.</summary>
    public static void Prefs_SetPlayerStats(int i, int stats)
    {
        Prefs.SetInt(SavedKeys.PlayerStats(i), stats);
        if (i >= 0 && i < playersStatsValue.Length)
            playersStatsValue[i] = Prefs.GetInt(SavedKeys.PlayerStats(i), -1);
        Log.Info("set " + i + " = " + stats);
    }

    /// <summary>The saved status of character i, with the defaults Init uses.</summary>
    public static int GetSavedStats(int i) => Prefs.GetInt(SavedKeys.PlayerStats(i), i == 1 ? 2 : -1);
}
