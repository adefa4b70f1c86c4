using Whirl.Engine;

namespace Whirl.Game.Characters;

/// <summary>One character's catalogue record, on the character's template.</summary>
public class PlayerData : Behaviour
{
    public UnlockType _unlockType;
    public string playerName = "";
    /// <summary>The coin price and the unlock target (counter value, or days for the streak type).</summary>
    public int valueToUnlock;
    public Texture? characterTexture;
    /// <summary>The display model the menus show for this character (no race parts).</summary>
    public Template? displayModel;

    public enum UnlockType
    {
        Jump_X_times = 0,
        Die_X_Times = 1,
        Five_Levels_Passed = 2,
        Hit_Obstacles_X_Times = 3,
        Hit_Opponents_X_Times = 4,
        Perfect_Levels_X_Times = 5,
        Reach_X3_Speed_X_Times = 6,
        Reach_X5_Speed_X_Times = 7,
        Reach_X7_Speed_X_Times = 8,
        Earn_Money_X_Times = 9,
        Unlock_with_X_consecutive_days = 10,
    }
}
