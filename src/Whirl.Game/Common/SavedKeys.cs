namespace Whirl.Game.Common;

/// <summary>The names of the saved keys the race writes and reads, in one place so no writer misspells one.</summary>
public static class SavedKeys
{
    // Progression and race-result hand-over.
    public const string currentLevel = "currentLevel";
    public const string playingLevel = "playingLevel";
    public const string loopCount = "loopCount";
    public const string Newlevel = "Newlevel";
    public const string isLevelComplete = "isLevelComplete";
    public const string levelCompleteBonus = "levelCompleteBonus";
    public const string isLevelFailed = "isLevelFailed";
    public const string levelFailedBonus = "levelFailedBonus";
    public const string runningScore = "runningScore";
    public const string home = "home";

    // Wallet and scores.
    public const string money = "money";
    public const string bestScore = "bestScore";
    public const string EndlessHighestScore = "EndlessHighestScore";

    // Play counters.
    public const string Jump_X_times = "Jump_X_times";
    public const string Die_X_Times = "Die_X_Times";
    public const string Five_Levels_Passed = "Five_Levels_Passed";
    public const string Hit_Obstacles_X_Times = "Hit_Obstacles_X_Times";
    public const string Hit_Opponents_X_Times = "Hit_Opponents_X_Times";
    public const string Perfect_Levels_X_Times = "Perfect_Levels_X_Times";
    public const string Reach_X3_Speed_X_Times = "Reach_X3_Speed_X_Times";
    public const string Reach_X5_Speed_X_Times = "Reach_X5_Speed_X_Times";
    public const string Reach_X7_Speed_X_Times = "Reach_X7_Speed_X_Times";
    public const string Earn_Money_X_Times = "Earn_Money_X_Times";

    // Sound switches.
    public const string MusicPreference = "MusicPreference";
    public const string SoundPreference = "SoundPreference";
}
