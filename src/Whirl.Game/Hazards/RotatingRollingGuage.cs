using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A gauge that spins about its own x; its trigger volume may slide it across the road.</summary>
public class RotatingRollingGuage : SideSpinner
{
    public float rotateSpeed = 2f;

    protected override void Turn(float angle) => Spin(Transform, Vector3.UnitX, angle * rotateSpeed);
}
