using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Opponents;

/// <summary>
/// The knock-off, on each opponent's sphere: the player's main collider running into it takes the opponent's
/// position, throws the opponent sideways off the track and its rider ahead as a ragdoll, with a burst and a sound.
/// </summary>
public class RollOn : Behaviour
{
    /// <summary>Seconds the shared knock-off pulse lasts.</summary>
    public const float PulseTime = 0.5f;
    /// <summary>Seconds from the knock-off to the roll, and to the ragdoll.</summary>
    public const float RollDelay = 0.25f, RagdollDelay = 0.15f;
    /// <summary>Units per second the roll carries the opponent sideways, and the forward step's factor.</summary>
    public const float SideSpeed = 50f, ForwardFactor = 80f;
    /// <summary>The roll's tilt, degrees.</summary>
    public const float RollTilt = 30f;
    /// <summary>Beyond this x a rolled-off opponent leaves the scene.</summary>
    public const float GoneX = 100f;
    /// <summary>Seconds the ragdoll is chased ahead of the player, and how far ahead.</summary>
    public const float ChaseTime = 1.4f, ChaseAhead = 30f;

    /// <summary>The knock-off component created last; opponents read its flag for their band.</summary>
    public static RollOn? instance;

    // ---- set by the scene builder ----
    public SceneObject? sparkParticle;
    public List<Template> enemyHitParticlePrefab = new();

    // ---- set by the model placement ----
    public SceneObject? enemyRag;
    public SceneObject? mainEnemy;

    /// <summary>Raised for 0.5 s by a knock-off; the positions, the energy bar and the tutorial poll it.</summary>
    public static bool oppRollOnFlag;
    /// <summary>A burst was already shown in the current 0.5-s window.</summary>
    public static bool boomParticleLaunchedFlag;
    /// <summary>Set at every knock-off; the rider animation reads it.</summary>
    public static bool play_playeranimation;

    public bool rollFlag;
    public Vector3 sideDirectionRight, sideDirectionLeft, forwardDirection;
    public bool dirLeftFlag, dirRightFlag;
    public float count2;
    public OpponentMovement? oppMovComp;
    public bool triggerFlag;
    public bool hitEffectCalled;

    // This component raised the pulse and its reset has not run yet.
    bool pulseResetPending;

    protected override void OnCreated()
    {
        instance = this;
        oppRollOnFlag = false;
        boomParticleLaunchedFlag = false;
        hitEffectCalled = false;
    }

    protected override void OnFirstFrame()
    {
        triggerFlag = false;
        rollFlag = false;
        sideDirectionRight = new Vector3(1f, 0f, 0f);
        sideDirectionLeft = new Vector3(-1f, 0f, 0f);
        forwardDirection = new Vector3(0f, 0f, 3f);
        sparkParticle?.SetActive(false);
        mainEnemy?.SetActive(true);
        enemyRag?.SetActive(false);
        oppMovComp = Transform.Parent?.Object.GetComponent<OpponentMovement>();
        count2 = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.PlayerMainCollider || Object.Tag != Tags.Opponent || triggerFlag) return;
        if (Live(MovementController.instance)?.isLevelComplete == true) return;

        triggerFlag = true;
        rollFlag = true;
        oppRollOnFlag = true;

        var mov = Live(oppMovComp);
        if (mov != null)
        {
            CheckPositionManager.oppGameObjectNo = mov.oppAssignedSno;
            CheckPositionManager.knockedName = mov.oppAssignedName;
            mov.oppAssignedSno++;
        }

        var sound = Live(SoundManager.instance);
        if (sound != null && sound.soundFx.IsPlaying) SoundManager.PlayBgAudioOneShot(SoundNames.HitOpp);
        else SoundManager.PlaySfx(SoundNames.HitOpp);

        pulseResetPending = true;
        StartSequence(ResetRollOnCollisionFlag(PulseTime));
        if (mov != null) mov.Enabled = false;

        var parent = Transform.Parent;
        if (parent == null) return;
        float playerX = other.Object.Transform.Position.X, x = parent.Position.X;
        if (playerX == x) return;
        StartSequence(playerX > x ? wait_hereNow() : please_Wait());
        StartSequence(enemyRagdol());
        play_playeranimation = true;
    }

    protected override void OnFrame()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        if (rollFlag && (dirRightFlag || dirLeftFlag))
        {
            var side = dirRightFlag ? sideDirectionRight : sideDirectionLeft;
            parent.Position += side * SideSpeed * Time.Delta + forwardDirection * ForwardFactor * Time.Delta;
            parent.Rotation = Rot.Euler(0f, 0f, dirRightFlag ? RollTilt : -RollTilt);
        }
        float x = parent.Position.X;
        if (x > GoneX || x < -GoneX)
        {
            dirLeftFlag = dirRightFlag = false;
            var mov = Live(oppMovComp);
            if (mov != null) mov.Enabled = false;
            parent.Object.SetActive(false);
        }
    }

    // The pulse outlives a knock-off object that leaves the scene early (its reset sequence stops with it).
    protected override void OnDisabled()
    {
        if (pulseResetPending && !Object.ActiveInHierarchy) ClearPulse();
    }

    void ClearPulse()
    {
        pulseResetPending = false;
        oppRollOnFlag = false;
        boomParticleLaunchedFlag = false;
    }

    IEnumerator ResetRollOnCollisionFlag(float time)
    {
        yield return Wait.Seconds(time);
        ClearPulse();
    }

    IEnumerator wait_hereNow()
    {
        yield return Wait.Seconds(RollDelay);
        dirLeftFlag = true;
        PlayerAnimation.only_Once = false;
    }

    IEnumerator please_Wait()
    {
        yield return Wait.Seconds(RollDelay);
        dirRightFlag = true;
        PlayerAnimation.only_Once = false;
    }

    IEnumerator enemyRagdol()
    {
        yield return Wait.Seconds(RagdollDelay);
        Haptics.MediumImpact();
        hitEffect();
    }

    /// <summary>Hides the rider and throws its ragdoll up and ahead, once.</summary>
    public void hitEffect()
    {
        if (hitEffectCalled) return;
        hitEffectCalled = true;
        mainEnemy?.SetActive(false);
        var rag = Live(enemyRag);
        if (rag != null)
        {
            rag.Transform.SetParent(Live(MovementController.instance)?.Transform.Parent, true);
            rag.SetActive(true);
            rag.Tag = Tags.dead;
        }
        StartSequence(BlowBoomParticle());
        float r = Rng.Range(-0.5f, 1f);
        rag?.GetComponent<Body>()?.AddForce(new Vector3(r * 5f, 220f, 500f) * 4f, ForceMode.Impulse);
        StartSequence(handleEnemyRagPos());
    }

    IEnumerator handleEnemyRagPos()
    {
        do
        {
            count2 += Time.Delta;
            var rag = Live(enemyRag);
            var player = Live(MovementController.instance);
            if (rag != null && player != null)
            {
                var p = rag.Transform.Position;
                rag.Transform.Position = Vec.Lerp(p, new Vector3(p.X, p.Y, player.Transform.Position.Z + ChaseAhead), 5f * Time.Delta);
            }
            yield return null;
        }
        while (count2 < ChaseTime);
        count2 = 0f;
        Destroy(enemyRag, 1f);
    }

    IEnumerator BlowBoomParticle()
    {
        yield return null;
        if (boomParticleLaunchedFlag || enemyHitParticlePrefab.Count == 0) yield break;
        var burst = Instantiate(Rng.Pick(enemyHitParticlePrefab), Transform.Position, Quaternion.Identity);
        burst.Transform.Position += new Vector3(0f, 5f, 20f);
        boomParticleLaunchedFlag = true;
        Destroy(burst, 1f);
    }
}
