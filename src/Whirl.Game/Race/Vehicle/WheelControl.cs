using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>
/// Turns a wheel about its own right axis every frame by its local x angle plus one, taken as radians: a fast,
/// uneven spin that reads as a blur. It records the vehicle's forward speed, which nothing reads.
/// </summary>
public class WheelControl : Behaviour
{
    public float tyreSpeed;

    protected override void OnFrame()
    {
        var mc = Live(MovementController.instance);
        if (mc != null) tyreSpeed = mc.playerRig.Velocity.Z;
        Transform.RotateAroundLocal(Vector3.UnitX, Transform.LocalEulerAngles.X + 1f);
    }
}
