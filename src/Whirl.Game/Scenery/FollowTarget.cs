using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Takes its target's local position and local angles every frame (both should share a parent).</summary>
public class FollowTarget : Behaviour
{
    public Transform? target;

    protected override void OnFrame()
    {
        var t = target;
        if (t == null || !t.Object.IsAlive) return;
        Transform.LocalPosition = t.LocalPosition;
        Transform.LocalEulerAngles = t.LocalEulerAngles;
    }
}
