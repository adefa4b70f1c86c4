using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Turns about the world's vertical at 100 degrees a second.</summary>
public class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    Vector3 angle;

    protected override void OnFirstFrame() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += DegreesPerSecond * Time.Delta;
        Transform.EulerAngles = angle;
    }
}
