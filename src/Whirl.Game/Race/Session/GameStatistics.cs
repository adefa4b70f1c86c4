using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Legacy;

namespace Whirl.Game.Race.Session;

/// <summary>
/// The ten play counters the character missions follow. They live in statics for the whole run, load once from
/// their saved keys and are saved whenever a copy is destroyed. The first copy survives scene loads.
/// </summary>
public class GameStatistics : Behaviour
{
    public static GameStatistics? instance;

    // -1 marks "not loaded yet".
    public static int Jump_X_times = -1;
    public static int Die_X_Times = -1;
    public static int Five_Levels_Passed = -1;
    public static int Hit_Obstacles_X_Times = -1;
    public static int Hit_Opponents_X_Times = -1;
    public static int Perfect_Levels_X_Times = -1;
    public static int Reach_X3_Speed_X_Times = -1;
    public static int Reach_X5_Speed_X_Times = -1;
    public static int Reach_X7_Speed_X_Times = -1;
    public static int Earn_Money_X_Times = -1;

    public static int endlessHighestScore = -1;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        Object.KeepAcrossLoads();

        if (Jump_X_times == -1)
        {
            Jump_X_times = Prefs.GetInt(SavedKeys.Jump_X_times, 0);
            Die_X_Times = Prefs.GetInt(SavedKeys.Die_X_Times, 0);
            Five_Levels_Passed = Prefs.GetInt(SavedKeys.Five_Levels_Passed, 0);
            Hit_Obstacles_X_Times = Prefs.GetInt(SavedKeys.Hit_Obstacles_X_Times, 0);
            Hit_Opponents_X_Times = Prefs.GetInt(SavedKeys.Hit_Opponents_X_Times, 0);
            Perfect_Levels_X_Times = Prefs.GetInt(SavedKeys.Perfect_Levels_X_Times, 0);
            Reach_X3_Speed_X_Times = Prefs.GetInt(SavedKeys.Reach_X3_Speed_X_Times, 0);
            Reach_X5_Speed_X_Times = Prefs.GetInt(SavedKeys.Reach_X5_Speed_X_Times, 0);
            Reach_X7_Speed_X_Times = Prefs.GetInt(SavedKeys.Reach_X7_Speed_X_Times, 0);
            Earn_Money_X_Times = Prefs.GetInt(SavedKeys.Earn_Money_X_Times, 0);
        }
        if (endlessHighestScore == -1)
            endlessHighestScore = Prefs.GetInt(SavedKeys.EndlessHighestScore, 0);

        LevelStatusManager.fillLevelUnlockStatusArray();
    }

    protected override void OnDestroyed()
    {
        // Every copy saves, the duplicate a later scene brings included.
        Save(SavedKeys.Jump_X_times, Jump_X_times);
        Save(SavedKeys.Die_X_Times, Die_X_Times);
        Save(SavedKeys.Five_Levels_Passed, Five_Levels_Passed);
        Save(SavedKeys.Hit_Obstacles_X_Times, Hit_Obstacles_X_Times);
        Save(SavedKeys.Hit_Opponents_X_Times, Hit_Opponents_X_Times);
        Save(SavedKeys.Perfect_Levels_X_Times, Perfect_Levels_X_Times);
        Save(SavedKeys.Reach_X3_Speed_X_Times, Reach_X3_Speed_X_Times);
        Save(SavedKeys.Reach_X5_Speed_X_Times, Reach_X5_Speed_X_Times);
        Save(SavedKeys.Reach_X7_Speed_X_Times, Reach_X7_Speed_X_Times);
        Save(SavedKeys.Earn_Money_X_Times, Earn_Money_X_Times);
    }

    static void Save(string key, int value) => Prefs.SetInt(key, value < 0 ? 0 : value);

    /// <summary>Raises a counter by one, stopping at the largest int.</summary>
    public static void Raise(ref int counter) => counter = SafeInt.Add(counter, 1);
}
