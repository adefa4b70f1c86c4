using Whirl.Engine;

namespace Whirl.Game.DevAids;

/// <summary>Logs the size of its box collider, for measuring road pieces.</summary>
public class CheckColliderSizeScript : Behaviour
{
    protected override void OnFirstFrame()
    {
        var box = GetComponent<BoxCollider>();
        if (box == null)
        {
            Log.Warning("CheckColliderSizeScript: no box collider to measure.");
            return;
        }
        Log.Info("Road Size : " + box.Bounds.Size);
    }
}
