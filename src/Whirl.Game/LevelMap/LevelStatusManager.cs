using Whirl.Engine;

namespace Whirl.Game.LevelMap;

/// <summary>The level map's table of level unlock states. Only the refresh the play counters ask for exists so far.</summary>
public class LevelStatusManager : Behaviour
{
    /// <summary>Rebuilds the unlock-status table from the saved keys.</summary>
    public static void fillLevelUnlockStatusArray()
    {
    }
}
