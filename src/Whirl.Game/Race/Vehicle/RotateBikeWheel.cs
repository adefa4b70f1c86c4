using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>Spins a wheel about its own z axis until the race is won.</summary>
public class RotateBikeWheel : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float wheelSpeed = 100f;

    protected override void OnFrame()
    {
        if (Live(MovementController.instance)?.isLevelComplete == true) return;
        Transform.Rotate(0f, 0f, wheelSpeed * Time.Delta);
    }
}
