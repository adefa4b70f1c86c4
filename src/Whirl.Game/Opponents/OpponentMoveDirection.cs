using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>Data on a lane-change volume: which way opponents move there, how far from the centre line and how long.</summary>
public class OpponentMoveDirection : Behaviour
{
    public bool GoLeft;
    public bool GoRight;
    public float MinRange;
    public float MaxRange;
    /// <summary>Seconds the lane change lasts.</summary>
    public float speed = 1.5f;
}
