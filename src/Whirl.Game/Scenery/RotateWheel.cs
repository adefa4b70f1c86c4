using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Spins about its own x axis (a wheel rolling along z).</summary>
public class RotateWheel : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float wheelSpeed = 100f;

    protected override void OnFrame() => Transform.Rotate(wheelSpeed * Time.Delta, 0f, 0f);
}
