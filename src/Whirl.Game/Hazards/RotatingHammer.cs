using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A hammer spinning on its handle about the handle's own x.</summary>
public class RotatingHammer : Behaviour
{
    public Transform? cannonHandle;
    public float rotateSpeed = 2f;
    public bool rotateLeft;
    public bool rotateRight;

    float rotateAngleLeft;
    float rotateAngleRight;

    protected override void OnFirstFrame() => (rotateAngleLeft, rotateAngleRight) = SideAngles(rotateLeft, rotateRight);

    protected override void OnFrame()
    {
        if (rotateLeft) Spin(cannonHandle, Vector3.UnitX, rotateAngleLeft * rotateSpeed);
        if (rotateRight) Spin(cannonHandle, Vector3.UnitX, rotateAngleRight * rotateSpeed);
    }
}
