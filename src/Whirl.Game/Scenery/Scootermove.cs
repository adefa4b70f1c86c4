using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Scenery;

/// <summary>
/// A scooter on a fixed route, driving once the race's intro run is over (or always, on the level map); marker
/// volumes turn it right, left, forward or back, or stop it.
/// </summary>
public class Scootermove : Behaviour
{
    // ---- editor-set ----
    public Transform? vehicle;
    public float speed;
    /// <summary>The heading it starts with: exactly one of the four should be set.</summary>
    public bool leftTurn, rightTurn, forwardTurn, backwardTurn;
    /// <summary>The scooter lives on the level map.</summary>
    public bool onLevelSelection;

    // ---- hidden ----
    public bool leftStatus, rightStatus, forwardStatus, backwardStatus;
    public bool take_Left, take_Right, take_Forward, take_Backward;

    protected override void OnFirstFrame()
    {
        leftStatus = leftTurn;
        rightStatus = rightTurn;
        forwardStatus = forwardTurn;
        backwardStatus = backwardTurn;
        int set = (leftStatus ? 1 : 0) + (rightStatus ? 1 : 0) + (forwardStatus ? 1 : 0) + (backwardStatus ? 1 : 0);
        Take(set == 1 && leftStatus, set == 1 && rightStatus, set == 1 && forwardStatus, set == 1 && backwardStatus);
    }

    protected override void OnFrame()
    {
        if (SceneViewManager.isplayerReachedFlashPoint) Drive();
        if (onLevelSelection) Drive();
    }

    void Drive()
    {
        if (vehicle == null) return;
        if (take_Left) { Face(-90f); Move(); }
        if (take_Right) { Face(90f); Move(); }
        if (take_Forward) Move();
        if (take_Backward) { Face(-180f); Move(); }
    }

    void Move() => vehicle!.Translate(Vector3.UnitZ * (speed * Time.Delta), Space.Self);

    void Face(float yaw)
    {
        if (vehicle != null) vehicle.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!SceneViewManager.isplayerReachedFlashPoint && !onLevelSelection) return;
        switch (other.Object.Tag)
        {
            case Tags.RightTrigger:
                Take(false, false, true, false);
                Face(90f);
                break;
            case Tags.LeftTrigger:
                Take(true, false, false, false);
                Face(-90f);
                break;
            case Tags.ForwardTrigger:
                Take(false, false, true, false);
                Face(0f);
                break;
            case Tags.BackwardTrigger:
                Take(false, false, false, true);
                Face(180f);
                break;
            case Tags.Stop:
                Take(false, false, false, false);
                break;
        }
    }

    void Take(bool left, bool right, bool forward, bool backward)
    {
        take_Left = left;
        take_Right = right;
        take_Forward = forward;
        take_Backward = backward;
    }
}
