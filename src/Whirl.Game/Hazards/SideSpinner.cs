using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>
/// An obstacle that spins one way or the other: each side switched on turns it by that side's angle every frame
/// (90 for left, -90 for right, scaled by the spinner), so both switched on cancel out.
/// </summary>
public abstract class SideSpinner : Behaviour
{
    public bool rotateLeft;
    public bool rotateRight;

    float rotateAngleLeft;
    float rotateAngleRight;

    protected override void OnFirstFrame() => (rotateAngleLeft, rotateAngleRight) = SideAngles(rotateLeft, rotateRight);

    protected override void OnFrame()
    {
        if (rotateLeft) Turn(rotateAngleLeft);
        if (rotateRight) Turn(rotateAngleRight);
    }

    /// <summary>One side's turn this frame, at the side's angle in degrees per second.</summary>
    protected abstract void Turn(float angle);
}
