using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Race.Vehicle;

public partial class MovementController
{
    /// <summary>Time scale after a crash, until another part of the game changes it.</summary>
    public const float CrashTimeScale = 0.5f;

    /// <summary>The crash: the rider vanishes, the vehicle model is thrown off, the game slows down and the race is lost.</summary>
    public void killCharacter()
    {
        character?.SetActive(false);
        killEffect();
        gameOver = 1;
        Live(GameManager.instance)?.GameOver();
        isDead = true;
        CharacterCollision.isCharacterHit = false;
        charHit = false;
    }

    /// <summary>The crash's physical effect: camera shake, the vehicle model as a thrown body, controller and follow off.</summary>
    public void killEffect()
    {
        if (cam != null) Tween.ShakePosition(cam, new Vector3(2f, 1f, 0f), 0.6f);
        // A body of the engine's default weight: the throw is the crash's own, not the fall's heavier one.
        Body? thrown = bike != null ? Body.GetOrAdd(bike) : null;
        Time.Scale = CrashTimeScale;
        int c = Rng.Range(-1, 1);
        thrown?.AddForce(new Vector3(c * 5f, 30f, 10f) * 3f, ForceMode.Impulse);
        var follow = cam?.GetComponent<CustomSmoothFollow>();
        if (follow != null) follow.Enabled = false;
        Enabled = false;
        var meshCollider = bike?.GetComponent<MeshCollider>();
        if (meshCollider != null) meshCollider.Enabled = true;
        DisableBikeAnimator();
    }

    /// <summary>
    /// The fall: a ragdoll replaces the rider and is flung away, the vehicle body falls on its own, the camera follows
    /// the ragdoll, and game over follows a moment later. Types: 0 fall-out, 1 front-on, 2 pothole.
    /// </summary>
    public void playerFallEffect(int forceType)
    {
        isDead = true;
        PlayEffectSound(SoundNames.death);
        var camController = Live(CamController.instance);
        camController?.fallCamEffect();

        playermain_body?.SetActive(false);
        Body? ragdoll = null;
        if (dummy != null)
        {
            dummy.SetActive(true);
            dummy.Transform.SetParent(Transform.Parent, true);
            ragdoll = dummy.GetComponentInChildren<Body>() ?? Body.GetOrAdd(dummy);
        }

        switch (forceType)
        {
            case 0:
            case 2:
            {
                float r = Rng.Range(-0.5f, 1f);
                ragdoll?.AddForce(new Vector3(r * 5f, 600f, 25f) * 2f, ForceMode.Impulse);
                BikeFallEffect(forceType == 0 ? 1 : 0);
                break;
            }
            case 1:
            {
                float r = Rng.Range(-1f, 1f);
                float h = Rng.Range(900f, 1200f);
                float f = Rng.Range(200f, 600f);
                ragdoll?.AddForce(new Vector3(r * 5f, h, f) * 100f, ForceMode.Force);
                float yaw = Rng.Range(-50f, 50f);
                dummy?.Transform.Rotate(0f, yaw, 0f);
                BikeFallEffect(1);
                break;
            }
        }

        if (dummy != null) camController?.ChangeFollowTarget(dummy.Transform);
        Vibrate();
        StartSequence(wait_Please());
    }

    /// <summary>The vehicle body leaves the vehicle and falls as a body of its own (type 1 up, type 0 forward and tumbling).</summary>
    public void BikeFallEffect(int forceType)
    {
        if (motorCycle_Bike == null) return;
        var meshCollider = motorCycle_Bike.GetComponent<MeshCollider>() ?? AddHullCollider(motorCycle_Bike);
        motorCycle_Bike.Transform.SetParent(Transform.Parent, true);
        if (motorCycle_Bike.GetComponent<Body>() != null) return;

        motorCycleRig = motorCycle_Bike.AddComponent<Body>();
        motorCycleRig.Mass = 5f;
        if (forceType == 1)
        {
            float r = Rng.Range(-0.5f, 1f);
            motorCycleRig.AddForce(new Vector3(r * 5f, 100f, 2f) * 2f, ForceMode.Impulse);
        }
        else if (forceType == 0)
        {
            float r = Rng.Range(-0.5f, 1f);
            motorCycleRig.AddForce(new Vector3(r * 5f, -10f, 100f) * 2f, ForceMode.Impulse);
            meshCollider.IsTrigger = true;
            StartSequence(resetBikeCollider(meshCollider, motorCycleRig));
            motorCycle_Bike.Transform.RotateAroundLocal(Vector3.UnitX, -30f);
        }
    }

    IEnumerator wait_Please()
    {
        yield return Wait.Seconds(0.002f);
        playerRig.Velocity = Vector3.Zero;
        addForceFlag = true;
        Live(GameManager.instance)?.GameOver();
    }

    IEnumerator resetBikeCollider(Collider bikeCollider, Body bikeRig)
    {
        yield return Wait.Seconds(0.35f);
        Destroy(bikeRig);
        bikeCollider.IsTrigger = false;
    }

    /// <summary>The rider's finish clip, then the rider leaves the vehicle and straightens up.</summary>
    public void playerFinishAnim() => StartSequence(delayFinishAnim());

    IEnumerator delayFinishAnim()
    {
        int n = Rng.Range(1, 3);
        PlayRiderClip("End_anim" + n);
        yield return Wait.Seconds(0.215f);
        playermain_body?.Transform.SetParent(Transform.Parent, true);
        levelFinishEffectFlag = true;
    }

    /// <summary>Moves the vehicle far down the track for the finish transition, keeping x and y.</summary>
    public void PlayerFinishTransition()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 2000f);
    }

    protected override void OnLateFrame()
    {
        if (!levelFinishEffectFlag || playermain_body == null) return;
        var t = playermain_body.Transform;
        t.Rotation = Rot.Slerp(t.Rotation, Quaternion.Identity, 5f * Time.UnscaledDelta);
    }
}
