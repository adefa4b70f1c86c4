using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A hammer spinning on its handle about the handle's own x.</summary>
public class RotatingHammer : SideSpinner
{
    public Transform? cannonHandle;
    public float rotateSpeed = 2f;

    protected override void Turn(float angle) => Spin(cannonHandle, Vector3.UnitX, angle * rotateSpeed);
}
