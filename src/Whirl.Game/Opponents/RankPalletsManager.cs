using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>The standings board. Only the switch the race HUD flips and the names by position exist so far.</summary>
public class RankPalletsManager : Behaviour
{
    public static RankPalletsManager? instance;

    /// <summary>
    /// The display name at each position (entry p - 1 for position p), one entry per opponent slot plus the
    /// player's, who starts last. Until the race set-up fills it there are no opponents, so only the player's row.
    /// </summary>
    public string[] namesAsPerPositions = new string[Math.Max(0, CheckPositionManager.oppLength) + 1];

    protected override void OnCreated() => instance = this;
}
