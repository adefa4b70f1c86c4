using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Scenery;

namespace Whirl.Game.LevelMap;

/// <summary>
/// A decorative vehicle driving around the map: it keeps going along its own forward axis, and the tagged volumes
/// placed in the scenery turn it (right, left, forward, backward) or stop it.
/// </summary>
public class LevelSelectionPropAnim : RouteVehicle
{
    // On the map the vehicle takes each step twice a frame (onLevelSelection).
    /// <summary>Yaw in degrees the backward turn heads for.</summary>
    public float newRotation;
    public bool back_triggered;

    protected override void OnFirstFrame()
    {
        if (TakeStartingHeading()) Take(StartingHeading);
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
            Face(-90f);
            Move();
        }
        if (take_Right)
        {
            Face(90f);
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

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag == Tags.BackwardTrigger)
        {
            if (back_triggered) return;
            Take(RouteHeading.Backward);
            back_triggered = true;
            StartSequence(ClearBackTriggered());
            newRotation = newRotation > -1f && newRotation < 1f ? -180f : 0f;
            return;
        }
        if (tag == Tags.ForwardTrigger) Log.Info("FORWARD TRIGGER");
        TakeMarker(tag);
    }

    IEnumerator ClearBackTriggered()
    {
        yield return Wait.Seconds(2f);
        back_triggered = false;
    }
}
