namespace Whirl.Game.Characters;

/// <summary>Holder of the saved character status values ("PlayerStats_" + character number).</summary>
public static class PlayerStatsEnum
{
    public enum PlayerStats
    {
        locked = -1,
        unlockedFromPlayerSelection = 0,
        unlockedFromGamePlay = 1,
        displayedUnlockedAlert = 2,
        playedWithNewCharcter = 3,
        playerReadyToUnlock = 4,
    }

    /// <summary>Owned but never selected yet: the "new" badge counts these.</summary>
    public static bool IsNewlyOwned(int status) => status is >= 0 and <= 2;
}
