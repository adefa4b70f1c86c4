/*
 * Turns the two input axes into a level force on the object's body at each physics step.
 */
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Legacy;

/// <summary>An early ball pushed by the arrow keys.</summary>
public class PlayerController : Behaviour
{
    public float speed;
    public Body? rb;

    protected override void OnFirstFrame() => rb = GetComponent<Body>();

    protected override void OnPhysicsStep()
    {
        // Retries the lookup while rb is null; without a body the step pushes nothing.
        rb ??= GetComponent<Body>();
        rb?.AddForce(new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical")) * speed);
    }
}
