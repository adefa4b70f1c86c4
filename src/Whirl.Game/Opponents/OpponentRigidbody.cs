using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Opponents;

/// <summary>On "AddRigidbody" and "RemoveRigidbody" volumes: gives the first opponent through a physics body, or takes it away.</summary>
public class OpponentRigidbody : Behaviour
{
    public bool triggerRgFlag;
    public float oppYPos;

    protected override void OnTriggerEnter(Collider other)
    {
        var opponent = other.Object;
        if (opponent.Tag != Tags.Opponent || triggerRgFlag) return;
        if (Object.Tag == Tags.AddRigidbody)
        {
            triggerRgFlag = true;
            Log.Info("AddRg");
            oppYPos = opponent.Transform.Position.Y;
            Body.GetOrAdd(opponent).FreezeRotation = true;
        }
        else if (Object.Tag == Tags.RemoveRigidbody)
        {
            triggerRgFlag = true;
            Log.Info("RemoveRg");
            var body = opponent.GetComponent<Body>();
            if (body != null) Destroy(body);
        }
    }
}
