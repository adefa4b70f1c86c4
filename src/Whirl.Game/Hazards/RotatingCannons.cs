using Whirl.Engine;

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

    protected override void OnFirstFrame()
    {
        if (rotateLeft) rotateAngleLeft = 90f;
        if (rotateRight) rotateAngleRight = -90f;
    }

    protected override void OnFrame()
    {
        if (rotateLeft) Spin(rotateAngleLeft);
        if (rotateRight) Spin(rotateAngleRight);
    }

    void Spin(float angle)
    {
        rotatingCube?.Rotate(angle * Time.Delta, 0f, 0f);
        cannonHandle?.Rotate(0f, angle * rotateSpeed * Time.Delta, 0f);
    }
}
