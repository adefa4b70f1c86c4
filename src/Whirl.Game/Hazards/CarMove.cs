using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Hazards;

/// <summary>
/// A car that drives down the track from its first frame, standing still while the rider is dead; a "Stop" volume
/// parks it for good (unless a checker starts it again) and an "R_one" volume tilts its model.
/// </summary>
public class CarMove : Behaviour
{
    /// <summary>The car drives while set.</summary>
    public bool triggercheck;
    /// <summary>The distance moved in the current frame.</summary>
    public float currSpeed;
    public float speed;
    /// <summary>The car has met a "Stop" volume.</summary>
    public bool only_Once;
    /// <summary>The model a turn volume rotates.</summary>
    public Transform? vehicle;
    /// <summary>This car reacts to "R_one" volumes.</summary>
    public bool leftTurn;
    /// <summary>Scene data only.</summary>
    public bool rightTurn;

    float actualCurrSpeed;
    float minVelocity;

    protected override void OnFirstFrame()
    {
        triggercheck = true;
        currSpeed = 0f;
        minVelocity = 0.1f;
        only_Once = false;
    }

    protected override void OnFrame()
    {
        if (!triggercheck) return;
        if (Live(MovementController.instance) is { isDead: true }) return;
        actualCurrSpeed = minVelocity + speed;
        currSpeed = actualCurrSpeed * Time.Delta * 100f / 1.66f;
        moveOpponents();
    }

    /// <summary>Moves the car on by <see cref="currSpeed"/> along the track.</summary>
    public void moveOpponents()
    {
        var p = Transform.Position;
        p.Z += currSpeed;
        Transform.Position = p;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string t = other.Object.Tag;
        if (t == Tags.Stop && !only_Once)
        {
            only_Once = true;
            triggercheck = false;
        }
        if (t == Tags.R_one && leftTurn && vehicle != null) vehicle.Rotation = Rot.Euler(1f, 0f, 0f);
    }
}
