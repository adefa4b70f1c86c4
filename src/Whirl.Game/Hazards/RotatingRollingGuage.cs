using Whirl.Engine;

namespace Whirl.Game.Hazards;

/// <summary>A gauge that spins about its own x; its trigger volume may slide it across the road.</summary>
public class RotatingRollingGuage : Behaviour
{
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
        if (rotateLeft) Transform.Rotate(rotateAngleLeft * rotateSpeed * Time.Delta, 0f, 0f);
        if (rotateRight) Transform.Rotate(rotateAngleRight * rotateSpeed * Time.Delta, 0f, 0f);
    }
}
