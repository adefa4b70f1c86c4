using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Scenery;

namespace Whirl.Game.Race.Vehicle;

public partial class MovementController
{
    /// <summary>Launch speed of a boost pad, up and forward.</summary>
    public const float BoostLaunch = 180f;

    /// <summary>Forward speed a slow boost pad sets.</summary>
    public const float SlowBoostSpeed = 120f;

    /// <summary>Lateral speed of the side pushers.</summary>
    public const float SidePush = 20f;

    /// <summary>One rotate-by stunt on the model: whole turns about its own axes, seconds, delay.</summary>
    public readonly record struct Stunt(Vector3 Turns, float Time, float Delay);

    /// <summary>The stunts a boost pad draws from, numbered from 1.</summary>
    public static readonly Stunt[] Stunts =
    [
        new(new Vector3(0f, 1f, 0f), 0.9f, 0.2f),
        new(new Vector3(0f, -1f, 0f), 0.9f, 0.2f),
        new(new Vector3(0f, 0f, -1f), 1.25f, 0.02f),
        new(new Vector3(1f, 0f, 0f), 1.55f, 0.02f),
        new(new Vector3(-1f, 0f, 0f), 1.55f, 0.02f),
    ];

    // ---- collisions ----

    protected override void OnContactEnter(Contact contact)
    {
        string t = contact.Object.Tag;
        if (t == Tags.ground) Landed();
        if (t == Tags.boost && !boosting) BoostJump();
        if (t == Tags.slowboost)
        {
            bloomLerpFlag = true;
            MatColorChangeScript.jumpFlag = true;
            var v = playerRig.Velocity;
            playerRig.Velocity = new Vector3(v.X, v.Y, SlowBoostSpeed);
        }
        AlignToContact(contact);
        if (heightFlag != 0) heightFlag = 0;
    }

    protected override void OnContactStay(Contact contact)
    {
        if (contact.Object.Tag == Tags.ground) isGrounded = true;
        AlignToContact(contact);
    }

    protected override void OnContactExit(Contact contact)
    {
        check_Once = false;
        if (contact.Object.Tag == Tags.ground) isGrounded = false;
    }

    void AlignToContact(Contact contact)
    {
        if (contact.ContactCount == 0) return;
        targetRotaion = Rot.FromToRotation(Vector3.UnitY, contact.GetContact(0).Normal);
    }

    void Landed()
    {
        if (playerBoostJump)
        {
            playerBoostJump = false;
            LaunchLandingSplash();
            SoundManager.PlaySfx(SoundNames.dolphin_splash);
        }
        groundY = Transform.Position.Y;
        if (playerRig.Velocity.Z > 10f)
        {
            pointsGiven = true;
            airTimePoints = (int)(airTime * 100f);
            if (airTimePoints >= 1)
            {
                bonusShown = true;
                StartSequence(dropEffect());
            }
            isGrounded = true;
        }
    }

    void LaunchLandingSplash()
    {
        if (landParticlePrefab == null || landParticlePrefab.Count == 0) return;
        var splash = Instantiate(Rng.Pick(landParticlePrefab), Transform.Position, Quaternion.Identity);
        if (bike != null) splash.Transform.SetParent(bike.Transform, true);
        Destroy(splash, 0.85f);
    }

    void BoostJump()
    {
        boosting = true;
        SoundManager.PlaySfx(SoundNames.Jump);
        var v = playerRig.Velocity;
        playerRig.Velocity = new Vector3(v.X, BoostLaunch, BoostLaunch);
        playerBoostJump = true;
        if (!check_Once)
        {
            count += 1f;
            var levels = Live(LevelManager.instance);
            int k = levels != null && levels.CurrentLevel == 3 ? Rng.Range(1, 2) : Rng.Range(1, 6);
            StartStunt(k);
            check_Once = true;
        }
        StartSequence(resetBoostFlag());
    }

    void StartStunt(int k)
    {
        if (bike_Rotate == null) return;
        var s = Stunts[k - 1];
        Tween.RotateBy(bike_Rotate, new TweenArgs { Amount = s.Turns, Time = s.Time, Delay = s.Delay, Ease = Whirl.Engine.Ease.Linear });
    }

    IEnumerator resetBoostFlag()
    {
        yield return Wait.Seconds(0.5f);
        boosting = false;
    }

    IEnumerator dropEffect()
    {
        if (!PlayBikeState("dropEffectBike")) yield break;
        yield return Wait.Seconds(1f);
        PlayBikeState("stillBike");
        yield return Wait.Seconds(0.9f);
    }

    // ---- trigger volumes ----

    protected override void OnTriggerEnter(Collider other)
    {
        var v = other.Object;
        string t = v.Tag;
        if (t == Tags.prop) BreakStack(v, 0.2f, stopAtDropTrigger: true);
        if (t == Tags.prop2) BreakStack(v, 0.1f, stopAtDropTrigger: false);
        if (t == Tags.prop3 && !prop3Flag) KnockAway(v);
        if (t == Tags.propTrigger) PushSiblings(v);
        if (t == Tags.fallingDead)
        {
            var parent = v.Transform.Parent?.Object;
            if (parent == null || parent.GetComponent<Body>() != null) return;
            var heavy = parent.AddComponent<Body>();
            heavy.Mass = 10000f;
            Destroy(heavy, 3f);
        }
        // A fall-out after the finish is no longer a loss.
        if (t == Tags.fellDown && !triggerFlag && !isLevelComplete)
        {
            triggerFlag = true;
            Live(GameManager.instance)?.GameOver();
        }
        SidePushers(t);
        if (t == Tags.CamTransition) OnCamTransition(v);
    }

    protected override void OnTriggerStay(Collider other)
    {
        string t = other.Object.Tag;
        SidePushers(t);
        bool canFall = !triggerFlag && !isLevelComplete && !isDead;
        if (t == Tags.fallingDown && canFall)
        {
            triggerFlag = true;
            playerFallEffect(0);
        }
        canFall = !triggerFlag && !isLevelComplete && !isDead;
        if (t == Tags.potHoles && canFall)
        {
            triggerFlag = true;
            playerFallEffect(2);
        }
    }

    /// <summary>The boss-intro camera takes over inside this volume.</summary>
    partial void OnCamTransition(SceneObject volume);

    void SidePushers(string t)
    {
        if (t != Tags.leftBoost && t != Tags.rightBoost) return;
        var v = playerRig.Velocity;
        float x = t == Tags.leftBoost ? SidePush : -SidePush;
        playerRig.Velocity = new Vector3(x, v.Y, v.Z - 1f);
    }

    /// <summary>Loose children of a stack get light bodies and fall apart; the stack goes 1.5 s later.</summary>
    void BreakStack(SceneObject stack, float mass, bool stopAtDropTrigger)
    {
        foreach (var child in stack.Transform.Children.ToArray())
        {
            var o = child.Object;
            if (o.GetComponent<Body>() != null || o.Tag == Tags.propTrigger || (stopAtDropTrigger && o.Tag == Tags.dropTrigger)) break;
            var body = o.AddComponent<Body>();
            body.Mass = mass;
            body.ContinuousDetection = true;
            StartSequence(removeObject(null, body));
        }
        Destroy(stack, 1.5f);
    }

    void KnockAway(SceneObject volume)
    {
        prop3Flag = true;
        if (volume.GetComponent<Body>() != null) return;
        var body = volume.AddComponent<Body>();
        float x = Rng.Range(-20f, 20f);
        float z = Rng.Range(70f, 100f);
        body.AddForce(new Vector3(x, 2f, z), ForceMode.Impulse);
        var box = volume.GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = false;
        StartSequence(ResetProp3Flag(0.05f));
    }

    /// <summary>The volume's siblings are knocked forward, up to the first one that is itself such a volume.</summary>
    void PushSiblings(SceneObject volume)
    {
        var parent = volume.Transform.Parent;
        if (parent == null) return;
        foreach (var child in parent.Children.ToArray())
        {
            if (child.Object.Tag == Tags.propTrigger) break;
            int j = Rng.Range(-2, 2);
            // A neighbour authored without a body cannot be pushed; the others still are.
            var body = child.Object.GetComponent<Body>();
            body?.AddForce(new Vector3(j * 0.5f, 0.5f, 8f) * 10f, ForceMode.Impulse);
        }
    }

    IEnumerator removeObject(SceneObject? obj, Body rig)
    {
        yield return Wait.Seconds(0.4f);
        float r = Rng.Range(-1.5f, 1.5f);
        if (rig.IsAlive) rig.AddForce(new Vector3(r * 20f, -100f, 1000f), ForceMode.Force);
        yield return Wait.Seconds(1f);
        Destroy(rig);
        if (obj != null) Destroy(obj, 0.5f);
    }

    IEnumerator ResetProp3Flag(float time)
    {
        yield return Wait.Seconds(time);
        prop3Flag = false;
    }
}
