using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Vehicle;

/// <summary>On a wheel's trigger: anything deadly touching it is a hit that crashes the vehicle.</summary>
public class WheelCollision : Behaviour
{
    public static bool isWheelHit;

    protected override void OnFirstFrame() => isWheelHit = false;

    protected override void OnTriggerEnter(Collider other) => Check(other);
    protected override void OnTriggerStay(Collider other) => Check(other);

    static void Check(Collider other)
    {
        if (other.Object.Tag != Tags.dead) return;
        var vehicle = Live(MovementController.instance);
        if (vehicle != null && vehicle.isLevelComplete) return;
        isWheelHit = true;
    }
}
