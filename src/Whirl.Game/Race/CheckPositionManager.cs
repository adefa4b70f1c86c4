using Whirl.Engine;

namespace Whirl.Game.Race;

/// <summary>The race positions. Only the player's transform exists so far.</summary>
public class CheckPositionManager : Behaviour
{
    public static CheckPositionManager instance;

    /// <summary>The player's vehicle model, given by the vehicle's model creation.</summary>
    public Transform player;

    protected override void OnCreated() => instance = this;
}
