using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A cannon that turns on its handle about the handle's own z; both directions set cancel out.</summary>
public class HammerCannons : Behaviour
{
    public Transform? cannonHandle;
    public float speedToRotate = 2f;
    public bool rotateLeft;
    public bool rotateRight;

    float rotateAngleLeft;
    float rotateAngleRight;

    protected override void OnFirstFrame() => (rotateAngleLeft, rotateAngleRight) = SideAngles(rotateLeft, rotateRight);

    protected override void OnFrame()
    {
        if (rotateLeft) Spin(cannonHandle, Vector3.UnitZ, rotateAngleLeft * speedToRotate);
        if (rotateRight) Spin(cannonHandle, Vector3.UnitZ, rotateAngleRight * speedToRotate);
    }
}
