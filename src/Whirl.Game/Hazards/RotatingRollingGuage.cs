using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A gauge that spins about its own x; its trigger volume may slide it across the road.</summary>
public class RotatingRollingGuage : Behaviour
{
    public float rotateSpeed = 2f;
    public bool rotateLeft;
    public bool rotateRight;

    float rotateAngleLeft;
    float rotateAngleRight;

    protected override void OnFirstFrame() => (rotateAngleLeft, rotateAngleRight) = SideAngles(rotateLeft, rotateRight);

    protected override void OnFrame()
    {
        if (rotateLeft) Spin(Transform, Vector3.UnitX, rotateAngleLeft * rotateSpeed);
        if (rotateRight) Spin(Transform, Vector3.UnitX, rotateAngleRight * rotateSpeed);
    }
}
