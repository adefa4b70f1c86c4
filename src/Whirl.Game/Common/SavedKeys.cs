namespace Whirl.Game.Common;

/// <summary>
/// Every saved key the game writes and reads, in one place so no writer misspells one. Each constant is named after
/// its key; keys built from a number or a prefix come from the methods at the end.
/// </summary>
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
    /// <summary>The map was entered from character selection: it skips its splash and offline pop-up once.</summary>
    public const string calledByPs = "calledByPs";

    // Level map: the first map ever opened.
    public const string firstTimeCompleted = "firstTimeCompleted";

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

    // Opponent names and the first-miss hint.
    public const string FirstOppMissed = "FirstOppMissed";
    public const string SelectedFlag = "SelectedFlag";
    public const string SelectedOpponentNameIndexes = "SelectedOpponentNameIndexes";

    // Sound switches.
    public const string MusicPreference = "MusicPreference";
    public const string SoundPreference = "SoundPreference";

    // Steering-pad setting.
    public const string TouchpadValue = "TouchpadValue";

    // Opponent draws.
    public const string SelectedOpponentFacialIndexes = "SelectedOpponentFacialIndexes";

    // Idle race displays and the older level tables.
    public const string BestScore = "BestScore";
    public const string firstTime = "firstTime";
    public const string GotStars_ = "GotStars_";
    public const string levelUnlockStatus = "levelUnlockStatus";
    // Cross-promotion: registration at the promotion server, and the store link of the last drawn application.
    public const string AppIDPlayerPrefs = "AppIDPlayerPrefs";
    public const string IsDeviceRegistered = "IsDeviceRegistered";
    public const string IsNewAppIDRegistered = "IsNewAppIDRegistered";
    public const string PromoLastStoreLink = "PromoLastStoreLink";

    // Crowns.
    public const string MilesCount = "MilesCount";
    public const string AchievementCount = "AchievementCount";

    // Offline time: the local date and time of the last quit.
    public const string offDay = "offDay";
    public const string offHour = "offHour";
    public const string offMinute = "offMinute";
    public const string offMonth = "offMonth";
    public const string offSecond = "offSecond";
    public const string offYear = "offYear";

    // Characters and the daily streak.
    public const string selectedPlayer = "selectedPlayer";
    public const string PlayerStats_ = "PlayerStats_";
    public const string consecutiveDay = "consecutiveDay";
    /// <summary>When the current streak began, as culture-formatted date-time text.</summary>
    public const string PreviousDateTime = "PreviousDateTime";
    public const string receivedRewardDayNum = "receivedRewardDayNum";
    /// <summary>Read by the unlock-notice manager; nothing writes it.</summary>
    public const string UnlockAlertCounter = "UnlockAlertCounter";

    // Languages: the chosen one (0 to 7) and whether the first run has taken the system's.
    public const string firstTimeFlagLang = "firstTimeFlagLang";
    public const string selectedLanguage = "selectedLanguage";

    // Main menu: the player's name, the help flag and the coin upgrades (keys of an upgrade start with its name).
    public const string PlayerName = "PlayerName";
    public const string help = "help";
    public const string topSpeed = "topSpeed";
    public const string boostPower = "boostPower";
    public const string earningAmount = "earningAmount";
    public const string topSpeedIncrement = "topSpeedIncrement";
    public const string earningAmountIncrement = "earningAmountIncrement";

    /// <summary>The saved status of character n (1-based).</summary>
    public static string PlayerStats(int n) => PlayerStats_ + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The older 2D map's star count of button k (1-based).</summary>
    public static string GotStars(int k) => GotStars_ + k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An upgrade's level; the upgrade is <see cref="topSpeed"/>, <see cref="boostPower"/> or <see cref="earningAmount"/>.</summary>
    public static string UpgradeLevel(string upgrade) => upgrade + "Level";

    public static string UpgradeCurrentValue(string upgrade) => upgrade + "CurrentValue";

    public static string UpgradeCost(string upgrade) => upgrade + "Cost";

    public static string UpgradeUnlocked(string upgrade) => upgrade + "Unlocked";
}
