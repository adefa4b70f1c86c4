using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Boss;

/// <summary>
/// A start volume of the boss fight: the player's entry sets the boss running; before the first hit it re-arms
/// after 3 s, after a hit it starts the boss's next attack and stays disarmed until that attack re-arms it.
/// </summary>
public class BossTrigger : Behaviour
{
    /// <summary>The volume has fired and is not re-armed yet.</summary>
    public bool BackColliderFlag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || Object.Tag != Tags.StartMovement || BackColliderFlag) return;
        var boss = Live(BossMovement.instance);
        if (boss == null)
        {
            Log.Warning("BossTrigger: no boss on this level; the start volume does nothing.");
            return;
        }
        BackColliderFlag = true;
        boss.isStartMovement = true;
        if ((Live(BossFight.instance)?.count_Die ?? 0) > 2) StartSequence(Rearm(3f));
        else boss.attackMode();
    }

    IEnumerator Rearm(float delay)
    {
        yield return Wait.Seconds(delay);
        BackColliderFlag = false;
    }
}
