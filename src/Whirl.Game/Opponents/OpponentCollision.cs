using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Opponents;

/// <summary>After its first contact with an opponent, pushes its own body sideways and forward every frame.</summary>
public class OpponentCollision : Behaviour
{
    bool collided;

    protected override void OnContactEnter(Contact contact)
    {
        if (collided || contact.Object.Tag != Tags.Opponent) return;
        collided = true;
        Log.Info("OpponentCollided");
    }

    protected override void OnFrame()
    {
        if (collided) GetComponent<Body>()?.AddForce(new System.Numerics.Vector3(5f, 0f, 5f), ForceMode.Impulse);
    }
}
