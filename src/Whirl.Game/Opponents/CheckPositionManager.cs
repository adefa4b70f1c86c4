using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>The race positions. Only what the vehicle and the main menu hand over exists so far.</summary>
public class CheckPositionManager : Behaviour
{
    public static CheckPositionManager? instance;

    /// <summary>The player's vehicle model, given by the vehicle's model creation.</summary>
    public Transform? player;

    /// <summary>The number of opponent slots; kept into the next scene until its set-up writes it again.</summary>
    public static int oppLength;

    /// <summary>The player's display name; the main menu's play button writes it.</summary>
    public string playerName = "";

    protected override void OnCreated() => instance = this;
}
