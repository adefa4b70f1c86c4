using System.Numerics;
using Whirl.Engine;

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

    protected void Take(bool left, bool right, bool forward, bool backward)
    {
        take_Left = left;
        take_Right = right;
        take_Forward = forward;
        take_Backward = backward;
    }

    protected void Move() => vehicle!.Translate(Vector3.UnitZ * (speed * Time.Delta), Space.Self);

    protected void Face(float yaw)
    {
        if (vehicle != null) vehicle.EulerAngles = new Vector3(0f, yaw, 0f);
    }
}
