using Whirl.Engine;

namespace Whirl.Game.Boss;

/// <summary>Publishes itself for the boss level; it has no behaviour of its own.</summary>
public class MissedBossDashEffect : Behaviour
{
    public static MissedBossDashEffect? instance;

    protected override void OnCreated() => instance = this;
}
