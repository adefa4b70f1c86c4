using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A rolling drum (about its own x) carrying a cannon that turns about its own y.</summary>
public class RotatingCannons : Behaviour
{
    public Transform? rotatingCube;
    public Transform? cannonHandle;
    public float rotateSpeed = 2f;
    public bool rotateLeft;
    public bool rotateRight;

    float rotateAngleLeft;
    float rotateAngleRight;

    protected override void OnFirstFrame() => (rotateAngleLeft, rotateAngleRight) = SideAngles(rotateLeft, rotateRight);

    protected override void OnFrame()
    {
        if (rotateLeft) Roll(rotateAngleLeft);
        if (rotateRight) Roll(rotateAngleRight);
    }

    void Roll(float angle)
    {
        Spin(rotatingCube, Vector3.UnitX, angle);
        Spin(cannonHandle, Vector3.UnitY, angle * rotateSpeed);
    }
}
