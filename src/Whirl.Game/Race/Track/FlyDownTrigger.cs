using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Track;

/// <summary>The end of a raised road: opponents that reach it drop to the road below (their own reaction).</summary>
public class FlyDownTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Opponent && Tag == Tags.FlyDownTrigger) Log.Info("isTriggered");
    }
}
