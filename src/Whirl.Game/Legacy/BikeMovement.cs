using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Legacy;

/// <summary>
/// An early thrust bike: holding "Jump" on the ground pushes it forward in speed bands; in the air it is pulled
/// down harder and braked above <see cref="brakeStartPoint"/>.
/// </summary>
public class BikeMovement : Behaviour
{
    static readonly Wait ThrustWait = Wait.Seconds(0.1f);

    // ---- set by the scene builder ----
    public float accelleration;
    public float topSpeed;

    public float brakeStartPoint;
    public bool isGrounded;
    public Body? playerRig;

    protected override void OnFirstFrame()
    {
        brakeStartPoint = 100f;
        playerRig = GetComponent<Body>();
    }

    protected override void OnFrame()
    {
        if (playerRig == null || !playerRig.IsAlive) return;
        var v = playerRig.Velocity;
        bool jump = Input.GetButton("Jump");
        if (jump)
        {
            Log.Info("velocity : " + v);
            Log.Info("isGrounded : " + isGrounded);
        }
        if (!isGrounded)
        {
            playerRig.AddForce(0f, -30f, 0f);
            if (v.Z > brakeStartPoint) playerRig.AddForce(-0.1f * v, ForceMode.Impulse);
        }
        else if (jump && v.Z < topSpeed)
        {
            StartSequence(Thrust());
        }
    }

    /// <summary>One push, a moment after it was asked for, by the band the forward speed is in then.</summary>
    IEnumerator Thrust()
    {
        yield return ThrustWait;
        if (playerRig == null || !playerRig.IsAlive) yield break;
        int k = ThrustFactor(playerRig.Velocity.Z, topSpeed);
        if (k > 0) playerRig.AddForce(Transform.Forward * (accelleration * k), ForceMode.Acceleration);
    }

    /// <summary>
    /// The push for a forward speed: 4 below T/4, 3 between T/4 and T/3, 2 between T/3 and T/2, 1 above T/1.8, and
    /// none exactly at T/4 or T/3 or from T/2 to T/1.8.
    /// </summary>
    public static int ThrustFactor(float vz, float topSpeed)
    {
        if (vz < topSpeed / 4f) return 4;
        if (vz > topSpeed / 4f && vz < topSpeed / 3f) return 3;
        if (vz > topSpeed / 3f && vz < topSpeed / 2f) return 2;
        if (vz > topSpeed / 1.8f) return 1;
        return 0;
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.Object.Tag == Tags.ground) isGrounded = true;
    }

    protected override void OnContactExit(Contact contact)
    {
        if (contact.Object.Tag == Tags.ground) isGrounded = false;
    }
}
