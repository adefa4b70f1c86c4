using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.SpinningTop;

/// <summary>The spinning top's visible spin: faster the faster it runs, while the vehicle is alive.</summary>
public class GyrelPlayerRot : Behaviour
{
    public SceneObject? gyrelObj;

    /// <summary>Degrees of spin per unit of forward speed per second (negative: the top spins clockwise).</summary>
    public const float SpinPerSpeed = -90f;

    protected override void OnFrame()
    {
        var vehicle = Live(MovementController.instance);
        if (vehicle == null || !vehicle.Enabled || gyrelObj == null || vehicle.playerRig == null) return;
        gyrelObj.Transform.Rotate(0f, Time.Delta * SpinPerSpeed * vehicle.playerRig.Velocity.Z, 0f);
    }
}
