using Whirl.Engine;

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

    protected override void OnFirstFrame()
    {
        if (rotateLeft) rotateAngleLeft = 90f;
        if (rotateRight) rotateAngleRight = -90f;
    }

    protected override void OnFrame()
    {
        if (cannonHandle == null) return;
        if (rotateLeft) cannonHandle.Rotate(rotateAngleLeft * rotateSpeed * Time.Delta, 0f, 0f);
        if (rotateRight) cannonHandle.Rotate(rotateAngleRight * rotateSpeed * Time.Delta, 0f, 0f);
    }
}
