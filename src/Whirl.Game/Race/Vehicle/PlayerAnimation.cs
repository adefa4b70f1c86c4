using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>The rider's hit animation. Only the shared one-shot latch exists so far.</summary>
public class PlayerAnimation : Behaviour
{
    /// <summary>Cleared by a knock-off or a boss hit so the next hit plays the animation again.</summary>
    public static bool only_Once;
}
