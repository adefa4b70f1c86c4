using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A rolling drum (about its own x) carrying a cannon that turns about its own y.</summary>
public class RotatingCannons : SideSpinner
{
    public Transform? rotatingCube;
    public Transform? cannonHandle;
    public float rotateSpeed = 2f;

    protected override void Turn(float angle)
    {
        Spin(rotatingCube, Vector3.UnitX, angle);
        Spin(cannonHandle, Vector3.UnitY, angle * rotateSpeed);
    }
}
