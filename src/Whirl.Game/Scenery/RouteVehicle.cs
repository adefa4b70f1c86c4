using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Scenery;

/// <summary>
/// What the scenery's route vehicles share: a vehicle driving along its own forward axis at a speed, a starting
/// heading out of four, and the four driving commands the marker volumes set.
/// </summary>
public abstract class RouteVehicle : Behaviour
{
    public Transform? vehicle;
    public float speed;
    /// <summary>The heading it starts with: exactly one of the four should be set.</summary>
    public bool leftTurn, rightTurn, forwardTurn, backwardTurn;
    public bool onLevelSelection;
    public bool leftStatus, rightStatus, forwardStatus, backwardStatus;
    /// <summary>The current driving command.</summary>
    public bool take_Left, take_Right, take_Forward, take_Backward;

    /// <summary>Copies the starting heading into the statuses; true when exactly one is set.</summary>
    protected bool TakeStartingHeading()
    {
        leftStatus = leftTurn;
        rightStatus = rightTurn;
        forwardStatus = forwardTurn;
        backwardStatus = backwardTurn;
        return (leftStatus ? 1 : 0) + (rightStatus ? 1 : 0) + (forwardStatus ? 1 : 0) + (backwardStatus ? 1 : 0) == 1;
    }

    /// <summary>The heading the statuses hold, once <see cref="TakeStartingHeading"/> found exactly one.</summary>
    protected RouteHeading StartingHeading =>
        leftStatus ? RouteHeading.Left : rightStatus ? RouteHeading.Right : forwardStatus ? RouteHeading.Forward
        : backwardStatus ? RouteHeading.Backward : RouteHeading.None;

    /// <summary>Makes <paramref name="heading"/> the one driving command (none: stopped).</summary>
    protected void Take(RouteHeading heading)
    {
        take_Left = heading == RouteHeading.Left;
        take_Right = heading == RouteHeading.Right;
        take_Forward = heading == RouteHeading.Forward;
        take_Backward = heading == RouteHeading.Backward;
    }

    /// <summary>
    /// The marker volumes both vehicles share: right and left turn the vehicle a quarter and drive it on (a right
    /// marker sets the forward command; the turn is in the facing), forward faces it ahead, stop stops it. The
    /// backward marker differs between them and is theirs to handle. False for any other tag.
    /// </summary>
    protected bool TakeMarker(string tag)
    {
        switch (tag)
        {
            case Tags.RightTrigger:
                Take(RouteHeading.Forward);
                Face(90f);
                return true;
            case Tags.LeftTrigger:
                Take(RouteHeading.Left);
                Face(-90f);
                return true;
            case Tags.ForwardTrigger:
                Take(RouteHeading.Forward);
                Face(0f);
                return true;
            case Tags.Stop:
                Take(RouteHeading.None);
                return true;
            default:
                return false;
        }
    }

    protected void Move() => vehicle!.Translate(Vector3.UnitZ * (speed * Time.Delta), Space.Self);

    protected void Face(float yaw)
    {
        if (vehicle != null) vehicle.EulerAngles = new Vector3(0f, yaw, 0f);
    }
}
