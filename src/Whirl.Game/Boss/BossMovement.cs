using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Boss;

/// <summary>
/// The boss's run down the track: it keeps a gap ahead of the player's vehicle, weaves at random between three lanes
/// with a lean, is thrown forward on a curve after each hit, and runs an attack when a start volume asks for one.
/// </summary>
public class BossMovement : Behaviour
{
    /// <summary>The lanes' x: middle, left, right (lane numbers 0, 1, 2).</summary>
    public const float MiddleX = 0.5f, SideX = 12f;

    /// <summary>How far the gap widens when an attack starts, and how much nearer than its start the gap settles.</summary>
    public const float AttackGap = 130f, GapCut = 50f;

    /// <summary>Seconds into the knock-back curve at which it ends; the curve is read at 0.75 of them.</summary>
    public const float KnockBackTime = 1f, KnockBackRate = 0.75f;

    // ---- set by the scene builder ----
    public ThrowObstacles? obstacleThrow;
    public BossTrigger? bt;
    public float distanceBetween;
    public float bossSpeed = 0.9f;
    public float speedMultiplier = 0.5f;

    // ---- state ----
    public static BossMovement? instance;

    public bool isStartMovement;
    public Transform? player;
    public float startGap;
    public bool cutGap = true;
    public float cutGapSpeed = 0.5f;
    public float xPos;
    public float zAngle;
    public int dir;
    public int fromDir;
    public bool bossHit;
    public float bossHitTimer;
    public Vector3 hitPoint, hitDriftEnd, stablePoint;

    // Written by the fight, the intro and the turn volumes; the motion does not read them.
    public float currSpeed;
    public float speed;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        player = Live(MovementController.instance)?.Transform;
        startGap = distanceBetween - GapCut;
        speed = speedMultiplier * 0.5625f;
        xPos = Transform.Position.X;
        zAngle = Transform.LocalEulerAngles.Z;
    }

    protected override void OnFrame()
    {
        if (!isStartMovement) return;
        float dt = Time.Delta;
        if (bossHit)
        {
            if (bossHitTimer < KnockBackTime)
            {
                bossHitTimer += dt;
                Transform.Position = KnockBackPoint(hitPoint, hitDriftEnd, stablePoint, KnockBackRate * bossHitTimer);
            }
            else
            {
                bossHit = false;
                bossHitTimer = 0f;
            }
            return;
        }

        leftRightMovement();
        var p = Transform.Position;
        float z = player != null && player.Object.IsAlive ? player.Position.Z : p.Z - distanceBetween;
        Transform.Position = Vec.Lerp(p, new Vector3(xPos, p.Y, z + distanceBetween), bossSpeed * dt);
        var e = Transform.LocalEulerAngles;
        Transform.LocalRotation = Rot.Slerp(Transform.LocalRotation, Rot.Euler(e.X, e.Y, zAngle), bossSpeed / 1.5f * dt);
        bossSpeed = Mathx.Lerp(bossSpeed, 0.8f, dt * 0.5f);
        if (cutGap) distanceBetween = Mathx.Lerp(distanceBetween, startGap, cutGapSpeed * dt);
    }

    /// <summary>The quadratic curve through three points at t (each step clamped to [0, 1]).</summary>
    public static Vector3 KnockBackPoint(Vector3 a, Vector3 b, Vector3 c, float t) =>
        Vec.Lerp(Vec.Lerp(a, b, t), Vec.Lerp(b, c, t), t);

    /// <summary>One frame of the lane weaving: eases the lane target and the lean, and picks the next lane on arrival.</summary>
    public void leftRightMovement()
    {
        float f = 1.5f * Time.Delta;
        switch (dir)
        {
            case 2:
                xPos = Mathx.Lerp(xPos, SideX, f);
                zAngle = xPos < 5f ? 30f : 0f;
                if (xPos > 11f)
                {
                    fromDir = 2;
                    dir = Rng.Range(0, 2);
                }
                break;
            case 1:
                xPos = Mathx.Lerp(xPos, -SideX, f);
                zAngle = xPos > -5f ? -30f : 0f;
                if (xPos < -11f)
                {
                    fromDir = 1;
                    do dir = Rng.Range(0, 3); while (dir == 1);
                }
                break;
            default:
                xPos = Mathx.Lerp(xPos, MiddleX, f);
                if (fromDir == 2) zAngle = xPos > 3f ? 30f : 0f;
                else if (fromDir == 1) zAngle = xPos < -3f ? -30f : 0f;
                if (xPos > 0.25f && xPos < 0.75f)
                {
                    fromDir = 0;
                    dir = Rng.Range(1, 3);
                }
                break;
        }
    }

    /// <summary>Starts the knock-back curve from where the boss is: out to the left and on, about 375 ahead.</summary>
    public void bossHitJerk()
    {
        var p = Transform.Position;
        hitPoint = p;
        hitDriftEnd = new Vector3(-15f, p.Y, p.Z + 250f);
        stablePoint = new Vector3(0f, p.Y, p.Z + 500f);
        bossHit = true;
    }

    /// <summary>Pulls the boss away and starts the attack that the hits so far call for (none after the defeat).</summary>
    public void attackMode()
    {
        cutGap = false;
        distanceBetween += AttackGap;
        bossSpeed = 2f;
        int left = Live(BossFight.instance)?.count_Die ?? 0;
        if (left == 2) StartSequence(FirstAttack());
        if (left == 1) StartSequence(SecondAttack());
    }

    /// <summary>Three dropped obstacles, then the gap closes and the player's vehicle rears up; the volume re-arms at 7.1 s.</summary>
    public IEnumerator FirstAttack()
    {
        yield return Wait.Seconds(0.7f);
        Live(obstacleThrow)?.dropObstacles();
        yield return Wait.Seconds(0.7f);
        Live(obstacleThrow)?.dropObstacles();
        yield return Wait.Seconds(0.7f);
        Live(obstacleThrow)?.dropObstacles();
        yield return Wait.Seconds(1f);
        cutGap = true;
        cutGapSpeed = 1.2f;
        yield return Wait.Seconds(1f);
        Live(MovementController.instance)?.performWheelie(4f);
        yield return Wait.Seconds(3f);
        Rearm();
    }

    /// <summary>Three aimed shots 3.5 s apart, then the gap closes with a wheelie; the volume re-arms at 19.5 s.</summary>
    public IEnumerator SecondAttack()
    {
        yield return Wait.Seconds(1f);
        Live(obstacleThrow)?.shootWeapons();
        yield return Wait.Seconds(3.5f);
        Live(obstacleThrow)?.shootWeapons();
        yield return Wait.Seconds(3.5f);
        Live(obstacleThrow)?.shootWeapons();
        yield return Wait.Seconds(3.5f);
        cutGap = true;
        cutGapSpeed = 1.2f;
        Live(MovementController.instance)?.performWheelie(4f);
        yield return Wait.Seconds(8f);
        Rearm();
    }

    void Rearm()
    {
        var trigger = Live(bt);
        if (trigger != null) trigger.BackColliderFlag = false;
        cutGapSpeed = 0.25f;
    }
}
