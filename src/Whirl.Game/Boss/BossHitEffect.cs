using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Boss;

/// <summary>
/// How the boss takes a hit: sparks, smoke from the first hit on, the knock-back, a shake and a bounce, then upright
/// again; at the defeat the rider is thrown off as a ragdoll and the boss's vehicle tumbles away until it is gone.
/// </summary>
public class BossHitEffect : Behaviour
{
    /// <summary>Where the sparks and the smoke appear, from the boss's root.</summary>
    public static readonly Vector3 SparksOffset = new(0f, 0f, 5f), SmokeOffset = new(0f, 2f, -3f);

    /// <summary>The push that throws the released rider up and ahead.</summary>
    public static readonly Vector3 RiderThrow = new Vector3(0f, 40f, 140f) * 2f;

    /// <summary>How far the boss may drift sideways, and its vehicle fall or run ahead, before the boss is put away.</summary>
    public const float OutOfPlayX = 800f, VehicleFloor = -50f, VehicleRunOut = 1000f;

    public static BossHitEffect? instance;

    // ---- set by the scene builder ----
    public Transform? boss;
    public SceneObject? mainEnemy;
    public SceneObject? enemyRag;
    public Transform? enemyParent;
    public Transform? bikeRagdoll;
    public Template? boss_hitParticles;
    public Template? boss_smokeParticles;

    // ---- state ----
    public float startTime;
    /// <summary>Duration of the return to upright.</summary>
    public float endTime;
    public bool addColliderFlag;
    public bool flag;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        startTime = Time.GameTime;
        endTime = 0.5f;
        addColliderFlag = false;
        flag = false;
    }

    protected override void OnFrame()
    {
        var fight = Live(BossFight.instance);
        if (fight != null) TakeSideFlags(fight);

        float x = Transform.Position.X;
        if (x > OutOfPlayX || x < -OutOfPlayX)
        {
            PutAway();
            return;
        }

        if (BossFight.bossDiedFlag) Tumble();
    }

    void TakeSideFlags(BossFight fight)
    {
        if (fight.dirLeftFlag || fight.dirRightFlag)
        {
            fight.dirLeftFlag = fight.dirRightFlag = false;
            StartSequence(HitReaction());
            StartSequence(ReleaseHitAnimation());
        }
        if (fight.dirLeftFlag2 || fight.dirRightFlag2)
        {
            fight.dirLeftFlag2 = fight.dirRightFlag2 = false;
            StartSequence(ReleaseHitAnimation());
            StartSequence(ReleaseRider(0.15f));
        }
    }

    /// <summary>Disables the boss's run and deactivates the whole boss.</summary>
    void PutAway()
    {
        var movement = GetComponent<BossMovement>();
        if (movement != null) movement.Enabled = false;
        Object.SetActive(false);
    }

    void Tumble()
    {
        var movement = Live(BossMovement.instance);
        if (movement != null) movement.currSpeed = 5f;
        var vehicle = Live(bikeRagdoll);
        if (vehicle == null) return;
        var body = vehicle.Object.GetComponent<Body>();
        if (body != null)
        {
            body.Mass = 5f;
            if (!addColliderFlag)
            {
                addColliderFlag = true;
                vehicle.Object.AddComponent<SphereCollider>();
                body.AddForce(new Vector3(0f, 2f, 5f), ForceMode.Acceleration);
            }
            // Once per frame, as tuned: the frame rate is held, so the tumble lasts the same on every machine.
            body.AddForce(new Vector3(Rng.Range(-25, 25), Rng.Range(0f, 0.5f), 5f), ForceMode.Impulse);
        }
        if (!flag)
        {
            flag = true;
            Tween.RotateBy(vehicle.Object, new TweenArgs { Amount = new Vector3(0f, 0.25f, 0f), Ease = Ease.Linear, Time = 3f, Delay = 0.2f });
        }
        var local = vehicle.LocalPosition;
        if (local.Y < VehicleFloor || local.Z > VehicleRunOut)
        {
            Enabled = false;
            Object.SetActive(false);
        }
    }

    /// <summary>The rider's hit animation may play again, from the next frame.</summary>
    static IEnumerator ReleaseHitAnimation()
    {
        yield return Wait.Frame;
        PlayerAnimation.only_Once = false;
    }

    /// <summary>Sparks, smoke after the first hit, the knock-back, a shake and a bounce, then back upright.</summary>
    IEnumerator HitReaction()
    {
        yield return Wait.Seconds(0.5f);
        var root = Transform.Position;
        if (boss_hitParticles != null)
        {
            var sparks = Instantiate(boss_hitParticles, root + SparksOffset, Quaternion.Identity);
            Destroy(sparks, 2f);
        }
        var vehicle = Live(bikeRagdoll);
        if ((Live(BossFight.instance)?.count_Die ?? 0) == 2 && boss_smokeParticles != null && vehicle != null)
        {
            var smoke = Instantiate(boss_smokeParticles, root + SmokeOffset, Quaternion.Identity);
            smoke.Transform.SetParent(vehicle, true);
            smoke.Transform.LocalScale = new Vector3(3f);
        }
        Live(BossMovement.instance)?.bossHitJerk();

        var model = Live(boss);
        if (model != null)
            Tween.ShakeRotation(model.Object, new TweenArgs { Amount = new Vector3(0f, 50f, 1f), Time = 0.5f, Ease = Ease.EaseOutSine, IsLocal = true });
        yield return Wait.Seconds(0.57f);
        model = Live(boss);
        if (model != null)
            Tween.RotateTo(model.Object, new TweenArgs { Rotation = new Vector3(0f, 0f, 1f), Time = 0.75f, Ease = Ease.EaseOutBounce, IsLocal = true });
        yield return Wait.Seconds(0.25f);
        yield return Wait.Frame;

        float from = Time.GameTime;
        while (Time.GameTime < from + endTime)
        {
            Transform.Rotation = Rot.Slerp(Transform.Rotation, Quaternion.Identity, (Time.GameTime - from) / endTime);
            yield return Wait.Frame;
        }
        Transform.Rotation = Quaternion.Identity;
        var movement = Live(BossMovement.instance);
        if (movement != null) movement.currSpeed = 1f;
        var fight = Live(BossFight.instance);
        if (fight != null) fight.dirLeftFlag = fight.dirRightFlag = false;
    }

    /// <summary>The rider leaves the boss as a ragdoll: thrown up and ahead when it has a body, else it just drops.</summary>
    IEnumerator ReleaseRider(float delay)
    {
        yield return Wait.Seconds(delay);
        Live(mainEnemy)?.SetActive(false);
        var rag = Live(enemyRag);
        if (rag == null) yield break;
        rag.Transform.SetParent(Live(enemyParent), true);
        rag.SetActive(true);
        var body = rag.GetComponent<Body>();
        if (body == null) rag.AddComponent<Body>();
        else body.AddForce(RiderThrow, ForceMode.VelocityChange);
        Destroy(rag, 1f);
    }
}
