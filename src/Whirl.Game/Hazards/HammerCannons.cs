using Whirl.Engine;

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

    protected override void OnFirstFrame()
    {
        if (rotateLeft) rotateAngleLeft = 90f;
        if (rotateRight) rotateAngleRight = -90f;
    }

    protected override void OnFrame()
    {
        if (cannonHandle == null) return;
        if (rotateLeft) cannonHandle.Rotate(0f, 0f, rotateAngleLeft * speedToRotate * Time.Delta);
        if (rotateRight) cannonHandle.Rotate(0f, 0f, rotateAngleRight * speedToRotate * Time.Delta);
    }
}
