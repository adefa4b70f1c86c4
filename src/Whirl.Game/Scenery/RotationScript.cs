using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Spins about its own y axis one way or the other; with both ways set, or neither, it stands still.</summary>
public class RotationScript : Behaviour
{
    // ---- set by the scene builder ----
    public float rotateSpeed = 3f;
    public bool clockWiseDirection;
    public bool antiClockWiseDirection;

    // ---- state ----
    float clockWiseRotation, antiClockWiseRotation;

    protected override void OnFirstFrame()
    {
        if (clockWiseDirection) clockWiseRotation = 90f;
        if (antiClockWiseDirection) antiClockWiseRotation = -90f;
    }

    protected override void OnFrame()
    {
        if (clockWiseDirection == antiClockWiseDirection) return;
        float rate = clockWiseDirection ? clockWiseRotation : antiClockWiseRotation;
        Transform.Rotate(0f, rate * rotateSpeed * Time.Delta, 0f);
    }
}
