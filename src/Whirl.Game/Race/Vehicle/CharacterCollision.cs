using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.SpinningTop;

namespace Whirl.Game.Race.Vehicle;

/// <summary>On the rider's trigger: touching anything deadly, or the ground, is a hit that kills the rider.</summary>
public class CharacterCollision : Behaviour
{
    public static bool isCharacterHit;

    protected override void OnFirstFrame() => isCharacterHit = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHit(other)) return;
        Report();
        Log.Info("Collided with : " + other.Name);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsHit(other)) Report();
    }

    static bool IsHit(Collider other)
    {
        if (other.Object.Tag != Tags.dead && other.Object.Tag != Tags.ground) return false;
        // A won race is over: nothing deadly counts after the finish.
        var vehicle = Live(MovementController.instance);
        return vehicle == null || !vehicle.isLevelComplete;
    }

    static void Report()
    {
        isCharacterHit = true;
        GyrelCollision.isGyrelHit = true;
    }
}
