using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Boss;

/// <summary>
/// A turn volume: the player's first entry makes the boss dodge to its side (when this is the published volume)
/// and stop 1.5 s later, so the player can catch it.
/// </summary>
public class TurnIfTriggered : Behaviour
{
    /// <summary>The volume created last; only its flag starts a dodge.</summary>
    public static TurnIfTriggered? instance;

    public float turnSpeed = 0.5f;
    public bool turnMovementFlag;
    /// <summary>A turn is pending for the boss's dodge.</summary>
    public bool isTurnColliderFlag;
    public float oldSpeedMultiplier;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => turnMovementFlag = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || Object.Tag != Tags.BossTurnCollider || turnMovementFlag) return;
        var boss = Live(BossMovement.instance);
        var turn = Live(BossTurnMovement.instance);
        if (boss == null || turn == null)
        {
            Log.Warning("TurnIfTriggered: no boss on this level; the turn volume does nothing.");
            return;
        }
        turnMovementFlag = true;
        oldSpeedMultiplier = boss.speedMultiplier;
        boss.speedMultiplier = turnSpeed;
        boss.isStartMovement = true;
        isTurnColliderFlag = true;
        turn.OffTimeFlag = true;
        Log.Info("turnMovementFlag");
    }
}
