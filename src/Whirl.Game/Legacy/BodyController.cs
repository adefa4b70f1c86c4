using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Legacy;

/// <summary>
/// An early stunt body: the left arrow lifts the front on the rear pivot (wheelie), the right arrow tips onto the
/// front pivot (stoppie); let go and a tween brings the pivot back. A rider hit swaps the rider for the rag doll.
/// </summary>
public class BodyController : Behaviour
{
    public static BodyController? instance;

    // ---- set by the scene builder ----
    public Transform? character;
    /// <summary>The rag doll shown when the rider is hit; its first child carries its body.</summary>
    public Transform? dummy;
    public Transform? bike;
    public Transform? frontPivot, rearPivot;

    public float rotateSpeed = 2f;
    public Body? movingRig;
    public bool doingWheelie, doingStoppie, charHit, bikeOn, recorded;
    public Vector3 hitForce;
    public float forwardVel;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        charHit = false;
        bikeOn = true;
        recorded = false;
        movingRig = GetComponent<Body>();
    }

    protected override void OnFrame()
    {
        if (!bikeOn) return;

        if (Input.GetKey(Key.Left))
        {
            if (rearPivot != null) Tween.Stop(rearPivot.Object);
            backFlip(rotateSpeed);
            doingWheelie = true;
        }
        if (Input.GetKeyUp(Key.Left)) doingWheelie = false;
        if (Input.GetKey(Key.Right))
        {
            if (frontPivot != null) Tween.Stop(frontPivot.Object);
            frontFlip(rotateSpeed);
            doingStoppie = true;
        }
        if (Input.GetKeyUp(Key.Right)) doingStoppie = false;

        if (rearPivot != null && rearPivot.LocalEulerAngles.X > 280f && !doingWheelie) StartSequence(Stabilise(rearPivot));
        float front = frontPivot?.LocalEulerAngles.X ?? 0f;
        if (frontPivot != null && front > 0f && front < 85f && !doingStoppie) StartSequence(Stabilise(frontPivot));

        if (CharacterCollision.isCharacterHit) charHit = true;
        if (charHit)
        {
            if (!recorded)
            {
                hitForce = movingRig != null && movingRig.IsAlive ? movingRig.Velocity : Vector3.Zero;
                recorded = true;
            }
            killCharacter();
        }
    }

    /// <summary>Lifts the front: turns the rear pivot by the forward speed, or the front pivot back down first.</summary>
    public void backFlip(float speed)
    {
        float vz = movingRig != null && movingRig.IsAlive ? movingRig.Velocity.Z : 0f;
        if (forwardVel < 1f) forwardVel = vz / 40f;
        if (vz <= 0.1f) forwardVel = 0f;
        float front = frontPivot?.LocalEulerAngles.X ?? 0f;
        if (front <= 0f || front > 260f)
            rearPivot?.Rotate(-forwardVel * speed - Transform.LocalRotation.Z, 0f, 0f);
        else
            frontPivot?.Rotate(-speed - Transform.LocalRotation.Z, 0f, 0f);
    }

    /// <summary>Tips forward: turns the front pivot while airborne, or the rear pivot back down first.</summary>
    public void frontFlip(float speed)
    {
        float rear = rearPivot?.LocalEulerAngles.X ?? 0f;
        if (rear >= 0f && rear <= 260f)
        {
            if (LegacyVehicle.IsGrounded) return;
            frontPivot?.Rotate(speed - Transform.LocalRotation.Z, 0f, 0f);
        }
        else
        {
            rearPivot?.Rotate(speed - Transform.LocalRotation.Z, 0f, 0f);
        }
    }

    /// <summary>Brings a pivot level again: bouncing on the ground, straight in the air.</summary>
    IEnumerator Stabilise(Transform pivot)
    {
        yield return Wait.Seconds(0.1f);
        Tween.RotateTo(pivot.Object, new TweenArgs
        {
            X = 0f,
            Time = 1.5f,
            IsLocal = true,
            Ease = LegacyVehicle.IsGrounded ? Ease.EaseOutBounce : Ease.Linear,
        });
    }

    /// <summary>The rider is hit: the rag doll takes over, flung by the recorded velocity, and the bike falls on its own body.</summary>
    void killCharacter()
    {
        character?.Object.SetActive(false);
        if (dummy != null)
        {
            dummy.Object.SetActive(true);
            var ragdoll = dummy.ChildCount > 0 ? dummy.GetChild(0).Object.GetComponent<Body>() : null;
            ragdoll?.AddForce(5f * hitForce, ForceMode.Impulse);
        }
        var controller = GetComponent<MovementController>();
        if (controller != null) controller.Enabled = false;
        var hull = bike?.Object.GetComponent<MeshCollider>();
        if (hull != null) hull.Enabled = true;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        if (movingRig != null) Destroy(movingRig);
        if (bike != null) movingRig = Body.GetOrAdd(bike.Object);
        bikeOn = false;
        CharacterCollision.isCharacterHit = false;
        charHit = false;
    }
}
