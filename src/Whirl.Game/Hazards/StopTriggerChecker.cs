using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>The first deadly thing to enter (the car itself, say) stops the car where it is.</summary>
public class StopTriggerChecker : Behaviour
{
    public SceneObject? car;

    bool onlyOnceTime;

    protected override void OnFirstFrame() => onlyOnceTime = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.dead || onlyOnceTime) return;
        onlyOnceTime = true;
        var move = car?.GetComponent<CarMove>();
        if (move != null) move.triggercheck = false;
    }
}
