using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.LevelMap;

/// <summary>
/// A decorative vehicle driving around the map: it keeps going along its own forward axis, and the tagged volumes
/// placed in the scenery turn it (right, left, forward, backward) or stop it.
/// </summary>
public class LevelSelectionPropAnim : Behaviour
{
    public Transform? vehicle;
    public float speed;
    /// <summary>The heading it starts with: exactly one of the four should be set.</summary>
    public bool leftTurn, rightTurn, forwardTurn, backwardTurn;
    /// <summary>On the map the vehicle takes each step twice a frame.</summary>
    public bool onLevelSelection;
    public bool leftStatus, rightStatus, forwardStatus, backwardStatus;
    /// <summary>The current driving command.</summary>
    public bool take_Left, take_Right, take_Forward, take_Backward;
    /// <summary>Yaw in degrees the backward turn heads for.</summary>
    public float newRotation;
    public bool back_triggered;

    protected override void OnFirstFrame()
    {
        leftStatus = leftTurn;
        rightStatus = rightTurn;
        forwardStatus = forwardTurn;
        backwardStatus = backwardTurn;
        int set = (leftStatus ? 1 : 0) + (rightStatus ? 1 : 0) + (forwardStatus ? 1 : 0) + (backwardStatus ? 1 : 0);
        if (set == 1) Command(leftStatus, rightStatus, forwardStatus, backwardStatus);
        newRotation = 0f;
        back_triggered = false;
    }

    protected override void OnFrame()
    {
        Drive(newRotation, eased: true);
        if (onLevelSelection) Drive(-180f, eased: false);
    }

    void Drive(float backwardYaw, bool eased)
    {
        if (vehicle == null) return;
        if (take_Left)
        {
            vehicle.EulerAngles = new Vector3(0f, -90f, 0f);
            Move();
        }
        if (take_Right)
        {
            vehicle.EulerAngles = new Vector3(0f, 90f, 0f);
            Move();
        }
        if (take_Forward) Move();
        if (take_Backward)
        {
            var target = Rot.Euler(0f, backwardYaw, 0f);
            vehicle.LocalRotation = eased ? Rot.Slerp(vehicle.LocalRotation, target, Time.Delta * 50f) : target;
            Move();
        }
    }

    void Move() => vehicle!.Translate(Vector3.UnitZ * speed * Time.Delta, Space.Self);

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Object.Tag)
        {
            case Tags.RightTrigger:
                Command(false, false, true, false);
                Face(90f);
                break;
            case Tags.LeftTrigger:
                Command(true, false, false, false);
                Face(-90f);
                break;
            case Tags.ForwardTrigger:
                Command(false, false, true, false);
                Log.Info("FORWARD TRIGGER");
                Face(0f);
                break;
            case Tags.BackwardTrigger:
                if (back_triggered) return;
                Command(false, false, false, true);
                back_triggered = true;
                StartSequence(ClearBackTriggered());
                newRotation = newRotation > -1f && newRotation < 1f ? -180f : 0f;
                break;
            case Tags.Stop:
                Command(false, false, false, false);
                break;
        }
    }

    IEnumerator ClearBackTriggered()
    {
        yield return Wait.Seconds(2f);
        back_triggered = false;
    }

    void Command(bool left, bool right, bool forward, bool backward)
    {
        take_Left = left;
        take_Right = right;
        take_Forward = forward;
        take_Backward = backward;
    }

    void Face(float yaw)
    {
        if (vehicle != null) vehicle.EulerAngles = new Vector3(0f, yaw, 0f);
    }
}
