using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>A cannon that turns on its handle about the handle's own z; both directions set cancel out.</summary>
public class HammerCannons : SideSpinner
{
    public Transform? cannonHandle;
    public float speedToRotate = 2f;

    protected override void Turn(float angle) => Spin(cannonHandle, Vector3.UnitZ, angle * speedToRotate);
}
