using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Spins about any of its own x, y and z axes, one way or the other (both ways cancel).</summary>
public class AxisRotationScript : Behaviour
{
    // ---- set by the scene builder ----
    public float rotateSpeed = 3f;
    public float rotateAngle = 90f;
    public bool clockWiseDirection;
    public bool antiClockWiseDirection;
    public bool rotateInX, rotateInY, rotateInZ;

    // ---- state ----
    float clockWiseRotation, antiClockWiseRotation;

    protected override void OnFirstFrame()
    {
        if (clockWiseDirection) clockWiseRotation = rotateAngle;
        if (antiClockWiseDirection) antiClockWiseRotation = -rotateAngle;
    }

    protected override void OnFrame()
    {
        if (rotateInX) Spin(Vector3.UnitX);
        if (rotateInY) Spin(Vector3.UnitY);
        if (rotateInZ) Spin(Vector3.UnitZ);
    }

    void Spin(Vector3 axis)
    {
        if (clockWiseDirection) Transform.Rotate(axis, clockWiseRotation * rotateSpeed * Time.Delta, Space.Self);
        if (antiClockWiseDirection) Transform.Rotate(axis, antiClockWiseRotation * rotateSpeed * Time.Delta, Space.Self);
    }
}
