using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Legacy;

/// <summary>An early follower that slides sideways with "Horizontal": faster while the vehicle is in the air.</summary>
public class InputFollowerScript : Behaviour
{
    public CharacterController? pointerControl;
    public float pointerSpeed;

    protected override void OnFirstFrame()
    {
        pointerControl = GetComponent<CharacterController>();
        pointerSpeed = 20f;
    }

    protected override void OnFrame()
    {
        pointerSpeed = LegacyVehicle.IsGrounded ? 15f : 25f;
        pointerControl?.SimpleMove(new Vector3(pointerSpeed * Input.GetAxis("Horizontal"), 0f, 0f));
    }
}
