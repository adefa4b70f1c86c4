using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Tutorial;

namespace Whirl.Game.Opponents;

/// <summary>On an opponent's far and near volumes: notes the player's first entry into each.</summary>
public class OppHorizontalMovement : Behaviour
{
    public OpponentMovement? oppMovScript;
    public bool FarColliderFlag, NearColliderFlag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        var mov = Live(oppMovScript);
        if (Object.Tag == Tags.OppFarCollider && !FarColliderFlag)
        {
            FarColliderFlag = true;
            if (mov != null) mov.isFarColliderEnabled = true;
            var speedVolume = Live(TriggerScript.instance);
            if (speedVolume != null) speedVolume.resetTimeScaleFlag = false;
        }
        else if (Object.Tag == Tags.OppNearCollider && !NearColliderFlag)
        {
            NearColliderFlag = true;
            if (mov != null) mov.isNearColliderEnabled = true;
        }
    }
}
