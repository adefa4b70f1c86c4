using Whirl.Engine;

namespace Whirl.Game.Rewards;

/// <summary>The offline-time calculator. Only what the main menu's offline pop-up touches exists so far.</summary>
public class OffTimeCalculator : Behaviour
{
    public static OffTimeCalculator? instance;

    /// <summary>Minutes spent away from the game, paid as offline earnings.</summary>
    public int offlineMinutes;

    protected override void OnCreated()
    {
        if (Live(instance) == null) instance = this;
    }
}
