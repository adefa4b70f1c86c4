using System.Collections;
using Whirl.Engine;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Characters;

/// <summary>
/// The unlock tracker: follows each character's mission progress every second for the rest of the run and unlocks a
/// mission character whose counter has reached its target.
/// </summary>
public class NotificationHandler : Behaviour
{
    public static NotificationHandler? instance;

    /// <summary>The progress of the character examined last.</summary>
    public int current_X_Value;

    /// <summary>The tracker unlocked a character: its record and list index.</summary>
    public static event Action<PlayerData, int> ShowGamePlayNotification = delegate { };

    /// <summary>0 free; 1 an in-game notice runs; -1 a day notice holds it. Nothing is unlocked unless it is 0.</summary>
    public int isNotificationInProgress;

    /// <summary>The repeating schedule has been started.</summary>
    public bool trackingInProgress;

    const float TrackSeconds = 1f;

    protected override void OnCreated()
    {
        if (Live(instance) != null) return;
        instance = this;
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnFirstFrame()
    {
        if (instance == this) LaunchNotification.OnCompleteNotification += OnCompleteNotification;
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        Scenes.Loaded -= OnSceneLoaded;
        LaunchNotification.OnCompleteNotification -= OnCompleteNotification;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (!trackingInProgress)
        {
            trackingInProgress = true;
            StartSequence(Track());
        }
        if (isNotificationInProgress != -1) isNotificationInProgress = 0;
    }

    IEnumerator Track()
    {
        while (true)
        {
            yield return Wait.Seconds(TrackSeconds);
            TrackStatus();
        }
    }

    void OnCompleteNotification() => StartSequence(FreeAfterNotice());

    IEnumerator FreeAfterNotice()
    {
        yield return Wait.Seconds(1f);
        isNotificationInProgress = 0;
    }

    /// <summary>
    /// Every second: each character's progress, from the second on, stopping at an unknown unlock type. A mission
    /// character (a play counter) goes to the unlock check, so reaching its target unlocks it.
    /// </summary>
    public void TrackStatus()
    {
        var list = Live(PlayerList.instance);
        if (list == null) return;
        for (int i = 1; i < list.Count; i++)
        {
            var type = list.players[i]._unlockType;
            if (type < PlayerData.UnlockType.Jump_X_times || type > PlayerData.UnlockType.Unlock_with_X_consecutive_days) break;
            current_X_Value = Progress(list.players[i], i);
            if (type <= PlayerData.UnlockType.Earn_Money_X_Times) CheckPlayerStats(i);
        }
    }

    /// <summary>The money and opponent-hit missions, checked at once (a scene may bind it).</summary>
    public void ImediateTrackStatus()
    {
        var list = Live(PlayerList.instance);
        if (list == null) return;
        for (int i = 1; i < list.Count; i++)
        {
            var type = list.players[i]._unlockType;
            if (type != PlayerData.UnlockType.Earn_Money_X_Times && type != PlayerData.UnlockType.Hit_Opponents_X_Times) continue;
            current_X_Value = Progress(list.players[i], i);
            CheckPlayerStats(i);
        }
    }

    /// <summary>A character's progress: its play counter, or for the streak type the days while it is still locked.</summary>
    public static int Progress(PlayerData p, int index) => p._unlockType switch
    {
        PlayerData.UnlockType.Jump_X_times => GameStatistics.Jump_X_times,
        PlayerData.UnlockType.Die_X_Times => GameStatistics.Die_X_Times,
        PlayerData.UnlockType.Five_Levels_Passed => GameStatistics.Five_Levels_Passed,
        PlayerData.UnlockType.Hit_Obstacles_X_Times => GameStatistics.Hit_Obstacles_X_Times,
        PlayerData.UnlockType.Hit_Opponents_X_Times => GameStatistics.Hit_Opponents_X_Times,
        PlayerData.UnlockType.Perfect_Levels_X_Times => GameStatistics.Perfect_Levels_X_Times,
        PlayerData.UnlockType.Reach_X3_Speed_X_Times => GameStatistics.Reach_X3_Speed_X_Times,
        PlayerData.UnlockType.Reach_X5_Speed_X_Times => GameStatistics.Reach_X5_Speed_X_Times,
        PlayerData.UnlockType.Reach_X7_Speed_X_Times => GameStatistics.Reach_X7_Speed_X_Times,
        PlayerData.UnlockType.Earn_Money_X_Times => GameStatistics.Earn_Money_X_Times,
        _ => Status(index + 1) < 1 ? Prefs.GetInt(Common.SavedKeys.consecutiveDay, 1) : p.valueToUnlock,
    };

    static int Status(int number)
    {
        var cache = PlayerPresfManager.playersStatsValue;
        return number >= 0 && number < cache.Length ? cache[number] : (int)PlayerStatsEnum.PlayerStats.locked;
    }

    /// <summary>Unlocks the character at list index i when it is locked, nothing else is showing and its progress has reached the target.</summary>
    public void CheckPlayerStats(int i)
    {
        var list = Live(PlayerList.instance);
        // A character the status cache does not reach yet is left alone: its saved status is unknown here.
        if (list == null || i < 0 || i >= list.Count || i + 1 >= PlayerPresfManager.playersStatsValue.Length) return;
        if (Status(i + 1) > 0 || isNotificationInProgress != 0 || current_X_Value < list.players[i].valueToUnlock) return;
        isNotificationInProgress = 1;
        Log.Info("current_X_Value  " + current_X_Value + "  i " + i);
        UnlockNewPlayer(i);
    }

    public void UnlockNewPlayer(int indx)
    {
        var list = Live(PlayerList.instance);
        if (list == null || indx < 0 || indx >= list.Count) return;
        Log.Info("UnlockNewPlayer " + indx);
        ShowGamePlayNotification(list.players[indx], indx);
        PlayerPresfManager.Prefs_SetPlayerStats(indx + 1, (int)PlayerStatsEnum.PlayerStats.unlockedFromGamePlay);
    }
}
