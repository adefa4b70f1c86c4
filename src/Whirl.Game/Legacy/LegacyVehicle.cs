using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Legacy;

/// <summary>What the early prototypes ask of the real vehicle: whether it is on the ground (not, when there is none).</summary>
public static class LegacyVehicle
{
    public static bool IsGrounded => Component.Live(MovementController.instance)?.isGrounded ?? false;
}
