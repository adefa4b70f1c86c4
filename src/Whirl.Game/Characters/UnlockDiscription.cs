using Whirl.Game.Common;

namespace Whirl.Game.Characters;

/// <summary>Builds the text that says how a locked character is unlocked.</summary>
public static class UnlockDiscription
{
    /// <summary>The text built by the last call ("" before the first, so labels never get null).</summary>
    public static string targetStr = "";

    public static string GetUnlockDis(bool isLocked, int unlockType, int xTimes) => (PlayerData.UnlockType)unlockType switch
    {
        PlayerData.UnlockType.Jump_X_times => Jump_X_times(isLocked, xTimes),
        PlayerData.UnlockType.Die_X_Times => Die_X_Times(isLocked, xTimes),
        PlayerData.UnlockType.Five_Levels_Passed => Five_Levels_Passed(isLocked, xTimes),
        PlayerData.UnlockType.Hit_Obstacles_X_Times => Hit_Obstacles_X_Times(isLocked, xTimes),
        PlayerData.UnlockType.Hit_Opponents_X_Times => Hit_Opponents_X_Times(isLocked, xTimes),
        PlayerData.UnlockType.Perfect_Levels_X_Times => Perfect_Levels_X_Times(isLocked, xTimes),
        PlayerData.UnlockType.Reach_X3_Speed_X_Times => Reach_X3_Speed_X_Times(isLocked, xTimes),
        PlayerData.UnlockType.Reach_X5_Speed_X_Times => Reach_X5_Speed_X_Times(isLocked, xTimes),
        PlayerData.UnlockType.Reach_X7_Speed_X_Times => Reach_X7_Speed_X_Times(isLocked, xTimes),
        PlayerData.UnlockType.Earn_Money_X_Times => Earn_Money_X_Times(isLocked, xTimes),
        PlayerData.UnlockType.Unlock_with_X_consecutive_days => Unlock_with_X_consecutive_days(isLocked, xTimes),
        _ => targetStr,
    };

    static string Store(string s) => targetStr = s;

    public static string Jump_X_times(bool isLocked, int xTimes) => Store("Jump " + NumberFormat.Count(xTimes) + " times ");
    public static string Die_X_Times(bool isLocked, int xTimes) => Store("Die " + NumberFormat.Count(xTimes) + " times ");
    public static string Five_Levels_Passed(bool isLocked, int xTimes) => Store("Pass " + NumberFormat.Count(xTimes) + " Levels ");
    public static string Hit_Obstacles_X_Times(bool isLocked, int xTimes) => Store("Hit " + NumberFormat.Count(xTimes) + " Obstacles ");
    public static string Hit_Opponents_X_Times(bool isLocked, int xTimes) => Store("Hit " + NumberFormat.Count(xTimes) + " Opponents ");
    public static string Perfect_Levels_X_Times(bool isLocked, int xTimes) =>
        Store(isLocked ? "Do " + NumberFormat.Count(xTimes) + " Perfect Runs  " : "Do " + NumberFormat.Count(xTimes) + " Perfect Runs ");
    public static string Reach_X3_Speed_X_Times(bool isLocked, int xTimes) => Store("Reach X3 Speed " + NumberFormat.Count(xTimes) + " Times");
    public static string Reach_X5_Speed_X_Times(bool isLocked, int xTimes) => Store("Reach X5 Speed " + NumberFormat.Count(xTimes) + " Times");
    public static string Reach_X7_Speed_X_Times(bool isLocked, int xTimes) => Store("Reach X7 Speed " + NumberFormat.Count(xTimes) + " Times");
    public static string Earn_Money_X_Times(bool isLocked, int xTimes) => Store("Earn " + NumberFormat.Count(xTimes) + " Coins");
    public static string Unlock_with_X_consecutive_days(bool isLocked, int xTimes) => Store("Play " + NumberFormat.Count(xTimes) + " Consecutive days");
}
