using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Spins about its own z axis (a fan or sails facing along z).</summary>
public class FanRotate : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float wheelSpeed = 100f;

    protected override void OnFrame() => Transform.Rotate(0f, 0f, wheelSpeed * Time.Delta);
}
