using Whirl.Engine;

namespace Whirl.Game.Race;

/// <summary>The standings board. Only the switch the race HUD flips exists so far.</summary>
public class RankPalletsManager : Behaviour
{
    public static RankPalletsManager instance;

    protected override void OnCreated() => instance = this;
}
