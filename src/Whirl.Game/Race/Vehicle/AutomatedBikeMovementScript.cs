using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>
/// The home-view autopilot: swerves the vehicle from x = −12 to x = 12 and back, with a hand hint moving in step.
/// The view manager switches it on in the home view and off for the race.
/// </summary>
[RunOrder(12)]
public class AutomatedBikeMovementScript : Behaviour
{
    public Transform? helpHand;
    public float negX_Velocity = -15f;
    public float posX_Velocity = 15f;
    public float negX_end = -260f;
    public float posX_end = 260f;

    public static AutomatedBikeMovementScript? instance;

    /// <summary>The vehicle root's physics body, taken on the first frame (or when first asked for).</summary>
    public Body playerRig { get => field ??= Body.GetOrAdd(Object); set; }
    public bool leftAllowed = true, rightAllowed = true;
    public bool move;

    /// <summary>Swerve turning points along x.</summary>
    public const float TurnX = 12f;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        playerRig = Body.GetOrAdd(Object);
        leftAllowed = true;
        rightAllowed = true;
        move = false;
        StartSequence(startMoving());
    }

    IEnumerator startMoving()
    {
        yield return Wait.Seconds(0.5f);
        move = true;
    }

    protected override void OnFrame()
    {
        if (!move) return;
        float x = Transform.Position.X;
        if (x > -TurnX && leftAllowed)
        {
            Swerve(negX_Velocity, negX_end);
            return;
        }
        leftAllowed = false;
        if (x < TurnX && rightAllowed) Swerve(posX_Velocity, posX_end);
        else StartSequence(allowLeft());
    }

    void Swerve(float lateralSpeed, float handX)
    {
        var v = playerRig.Velocity;
        playerRig.Velocity = Vec.Lerp(v, new Vector3(lateralSpeed, v.Y, v.Z), 60f * Time.Delta);
        if (helpHand != null)
        {
            var p = helpHand.LocalPosition;
            helpHand.LocalPosition = Vec.Lerp(p, new Vector3(handX, p.Y, p.Z), Time.Delta);
        }
    }

    IEnumerator allowLeft()
    {
        yield return Wait.Seconds(0.1f);
        leftAllowed = true;
    }
}
