using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>The player's first entry sets the car driving again.</summary>
public class TriggerChecker1 : Behaviour
{
    public SceneObject? car;

    bool onlyOnceTime;

    protected override void OnFirstFrame() => onlyOnceTime = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || onlyOnceTime) return;
        onlyOnceTime = true;
        var move = car?.GetComponent<CarMove>();
        if (move != null) move.triggercheck = true;
    }
}
