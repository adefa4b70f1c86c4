using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Track;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Opponents;

/// <summary>
/// An opponent rider: once woken it drives straight down the track; track volumes make it change lane, zig-zag,
/// jump or drop to the road below, and boost pads throw it forward with a spin. It never steers at the player.
/// </summary>
public class OpponentMovement : Behaviour
{
    /// <summary>Units per second per unit of speed: the drive is speed × frame time × this.</summary>
    public const float DriveScale = 100f / 1.66f;
    public const float SpeedFactor = 0.5625f;
    public const float MinVelocity = 0.1f;
    /// <summary>Roll of a lane change or zig-zag, degrees (positive while moving left).</summary>
    public const float LaneRoll = 25f;
    /// <summary>Seconds the roll takes to straighten after a lane change.</summary>
    public const float ResetRotationTime = 0.8f * 0.25f;

    // ---- set by the scene builder ----
    public float speedMultiplier = 0.5f;
    public float jump_Delay = 0.1f;
    public float restrictedX = 13f;

    // ---- state ----
    public bool jump;
    public bool jumpNow;
    /// <summary>The forward step of the latest driving frame; kept while the drive is off.</summary>
    public float currSpeed;
    public bool isStartMovement;
    public bool isFarColliderEnabled, isNearColliderEnabled;
    /// <summary>The race position, 1-based.</summary>
    public int oppAssignedSno;
    public string oppAssignedName = "";
    public float speed;
    public float minVelocity;
    public float actualCurrSpeed;
    public Body? OpponentRig, oppRig;
    public Vector3 startPoint, highPoint, landingPoint;
    public float countT;
    public bool obstacleTriggerFlag, OppJumpTriggerFlag, flyDownTriggerFlag, weighPoleTriggerFlag, zigZagTriggerFlag;
    /// <summary>The knock-off sphere: a trigger while running, solid while falling.</summary>
    public SphereCollider? oppCollider;
    public bool resetRotFlag;
    public bool goLeft, goRight;

    /// <summary>The boost stunts, numbered from 1.</summary>
    public static readonly MovementController.Stunt[] Stunts =
    [
        new(new Vector3(0f, 1f, 0f), 0.9f, 0.2f),
        new(new Vector3(0f, -1f, 0f), 0.9f, 0.2f),
        new(new Vector3(0f, 0f, -1f), 1.25f, 0.02f),
        new(new Vector3(1f, 0f, 0f), 1.55f, 0.02f),
    ];

    protected override void OnFirstFrame()
    {
        jump = jumpNow = false;
        countT = 0f;
        obstacleTriggerFlag = OppJumpTriggerFlag = flyDownTriggerFlag = weighPoleTriggerFlag = zigZagTriggerFlag = false;
        resetRotFlag = goLeft = goRight = false;
        isStartMovement = false;
        currSpeed = 0f;
        speed = speedMultiplier * SpeedFactor;
        minVelocity = MinVelocity;
        OpponentRig = oppRig = GetComponent<Body>();
        var rollOn = GetComponent<MissedOppDashEffect>()?.oppRollon;
        oppCollider = rollOn != null ? rollOn.GetComponent<SphereCollider>() : null;
    }

    /// <summary>The body while it exists: a removed body is left alone.</summary>
    Body? Rig => Live(oppRig);

    protected override void OnFrame()
    {
        bool gameOver = Live(GameManager.instance)?.gameOverFlag ?? false;
        if (isStartMovement && !gameOver)
        {
            actualCurrSpeed = speed + minVelocity;
            currSpeed = actualCurrSpeed * Time.Delta * DriveScale;
            moveOpponents();
        }

        var p = Transform.Position;
        bool rolling = Live(RollOn.instance)?.rollFlag ?? false;
        if ((p.X > restrictedX || p.X < -restrictedX) && !rolling)
            Transform.Position = p.WithX(Math.Clamp(p.X, -restrictedX, restrictedX));

        if (jump && jumpNow)
        {
            if (countT < 1f)
            {
                countT += Time.Delta;
                Transform.Position = Arc(startPoint, highPoint, landingPoint, countT);
            }
            else
            {
                jumpNow = false;
                OppJumpTriggerFlag = false;
                countT = 0f;
            }
        }
    }

    /// <summary>The quadratic Bézier point of the jump arc at t (clamped to [0, 1]).</summary>
    public static Vector3 Arc(Vector3 s, Vector3 h, Vector3 l, float t) => Vec.Lerp(Vec.Lerp(s, h, t), Vec.Lerp(h, l, t), t);

    /// <summary>One forward step, held back while a jump arc runs.</summary>
    public void moveOpponents()
    {
        if (jumpNow) return;
        var p = Transform.Position;
        Transform.Position = p.WithZ(p.Z + currSpeed);
    }

    protected override void OnPhysicsStep()
    {
        float y = Transform.Position.Y;
        if (y > 0f) Physics.Gravity = new Vector3(0f, -0.65f * y - 9.8f, 0f);
    }

    // ---- track volumes ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (Object.Tag != Tags.Opponent) return;
        var volume = other.Object;
        string t = volume.Tag;
        if (t == Tags.ObstacleAvoidance)
        {
            if (obstacleTriggerFlag) return;
            obstacleTriggerFlag = true;
            ChangeLane(volume, ResetTriggerFlag(0.2f));
        }
        else if (t == Tags.WeighPoleTrigger)
        {
            if (weighPoleTriggerFlag) return;
            weighPoleTriggerFlag = true;
            ChangeLane(volume, ResetWeighPoleTriggerFlag(0.25f));
        }
        else if (t == Tags.FlyDownTrigger)
        {
            if (flyDownTriggerFlag) return;
            flyDownTriggerFlag = true;
            var rig = Rig;
            if (rig != null) rig.UseGravity = true;
            if (oppCollider != null) oppCollider.IsTrigger = false;
            StartSequence(ResetFlyDownTriggerFlag(1f));
        }
        else if (t == Tags.ZigZagTrigger)
        {
            if (zigZagTriggerFlag) return;
            zigZagTriggerFlag = true;
            ZigZag(volume);
        }
        else if (t == Tags.OppJumpTrigger)
        {
            if (OppJumpTriggerFlag) return;
            OppJumpTriggerFlag = true;
            jump = true;
            var data = volume.GetComponent<OppJumpScript>();
            if (data == null)
            {
                Log.Error("Please Attach 'OppJumpScript' Script on the Trigger.");
                return;
            }
            StartSequence(delayJump(jump_Delay, data.jumpDist, data.jumpHeight, data.toPos));
        }
    }

    // Both or neither direction set: nothing starts and the latch stays set.
    void ChangeLane(SceneObject volume, IEnumerator release)
    {
        var dir = volume.GetComponent<OpponentMoveDirection>();
        if (dir == null)
        {
            Log.Error("Please Attach 'OpponentMoveDirection' Script on the Trigger.");
            return;
        }
        if (dir.GoLeft && !dir.GoRight)
        {
            StartSequence(OppMoveLeftEffect(Rng.Range(-dir.MinRange, -dir.MaxRange), dir.speed));
            StartSequence(release);
        }
        if (dir.GoRight && !dir.GoLeft)
        {
            StartSequence(OppMoveRightEffect(Rng.Range(dir.MinRange, dir.MaxRange), dir.speed));
            StartSequence(release);
        }
    }

    void ZigZag(SceneObject volume)
    {
        var data = volume.GetComponent<ZigZagTrigger>();
        if (data == null)
        {
            Log.Error("Please Attach 'ZigZagTrigger' Script on the Trigger.");
            return;
        }
        if (data.GoLeft && !data.GoRight)
        {
            goRight = false;
            goLeft = true;
            StartSequence(OppZigZagLeftEffect(-data.toPosValue, data.speed));
        }
        if (data.GoRight && !data.GoLeft)
        {
            goLeft = false;
            goRight = true;
            StartSequence(OppZigZagRightEffect(data.toPosValue, data.speed));
        }
        StartSequence(ResetZigZagTriggerFlag(0.25f));
    }

    // ---- contacts ----

    protected override void OnContactEnter(Contact contact)
    {
        string t = contact.Object.Tag;
        if (t == Tags.boost)
        {
            var rig = Rig;
            if (rig != null)
            {
                var v = rig.Velocity;
                rig.Velocity = new Vector3(v.X, v.Y, 250f);
                rig.AddForce(new Vector3(0f, 5000f, 250f), ForceMode.Acceleration);
            }
            Stunt(Rng.Range(1, 5));
        }
        else if (t == Tags.ground)
        {
            var rig = Rig;
            if (rig != null) rig.UseGravity = false;
            if (oppCollider != null) oppCollider.IsTrigger = true;
        }
    }

    void Stunt(int k)
    {
        var s = Stunts[k - 1];
        Tween.RotateBy(Object, new TweenArgs { Amount = s.Turns, Time = s.Time, Delay = s.Delay, Ease = Ease.Linear, IsLocal = true });
    }

    // ---- timed sequences ----

    IEnumerator delayJump(float jumpDelay, float jumpDist, float jumpHeight, Transform? landingPt)
    {
        yield return Wait.Seconds(jumpDelay);
        var s = Transform.Position;
        var l = landingPt != null && landingPt.Object.IsAlive
            ? new Vector3(s.X, landingPt.Position.Y, landingPt.Position.Z)
            : s + new Vector3(0f, 0f, jumpDist);
        var h = new Vector3(s.X, s.Y + jumpHeight, s.Z + 0.65f * (l.Z - s.Z));
        startPoint = s;
        landingPoint = l;
        highPoint = h;
        jumpNow = true;
    }

    IEnumerator OppMoveLeftEffect(float randPosX, float endTime) => MoveSideways(randPosX, endTime, -1f);

    IEnumerator OppMoveRightEffect(float randPosX, float endTime) => MoveSideways(randPosX, endTime, 1f);

    // A lane change: x steps by a sixth of the forward step each frame, held at the target, rolling into the turn.
    IEnumerator MoveSideways(float randPosX, float endTime, float side)
    {
        float start = Time.GameTime;
        var roll = Rot.Euler(0f, 0f, -side * LaneRoll);
        while (Time.GameTime - start < endTime)
        {
            float elapsed = Time.GameTime - start;
            Transform.Rotation = Rot.Slerp(Transform.Rotation, roll, elapsed / endTime);
            var p = Transform.Position;
            float x = p.X + side * currSpeed / 6f;
            if (side < 0f ? x < randPosX : x > randPosX) x = randPosX;
            Transform.Position = p.WithX(x);
            if (side > 0f) StartSequence(ResetTriggerFlag(0.2f));
            yield return null;
        }
        if (!resetRotFlag) StartSequence(ResetOppRotation());
        resetRotFlag = true;
    }

    IEnumerator ResetOppRotation()
    {
        float start = Time.GameTime;
        while (Time.GameTime - start < ResetRotationTime)
        {
            Transform.Rotation = Rot.Slerp(Transform.Rotation, Quaternion.Identity, (Time.GameTime - start) / ResetRotationTime);
            yield return null;
        }
        Transform.Rotation = Quaternion.Identity;
        resetRotFlag = false;
    }

    IEnumerator OppZigZagLeftEffect(float randPosX, float endTime)
    {
        yield return null;
        if (ZigZagStep(randPosX, endTime, -1f)) yield break;
        if (goLeft) StartSequence(OppZigZagLeftEffect(randPosX, endTime));
    }

    IEnumerator OppZigZagRightEffect(float randPosX, float endTime)
    {
        yield return null;
        if (ZigZagStep(randPosX, endTime, 1f)) yield break;
        if (goRight) StartSequence(OppZigZagRightEffect(randPosX, endTime));
    }

    // One zig-zag step toward the target x; true once within 0.5 of it, with the roll straightened.
    bool ZigZagStep(float randPosX, float endTime, float side)
    {
        float f = endTime * Time.Delta;
        var p = Transform.Position;
        Transform.Position = Vec.Lerp(p, new Vector3(randPosX, p.Y, p.Z), f);
        Transform.Rotation = Rot.Slerp(Transform.Rotation, Rot.Euler(0f, 0f, -side * LaneRoll), f);
        float x = Transform.Position.X;
        if (side < 0f ? x < randPosX + 0.5f : x > randPosX - 0.5f)
        {
            Transform.Rotation = Quaternion.Identity;
            return true;
        }
        return false;
    }

    IEnumerator ResetTriggerFlag(float delayTime) => After(delayTime, () => obstacleTriggerFlag = false);

    IEnumerator ResetWeighPoleTriggerFlag(float delayTime) => After(delayTime, () => weighPoleTriggerFlag = false);

    IEnumerator ResetFlyDownTriggerFlag(float delayTime) => After(delayTime, () => flyDownTriggerFlag = false);

    IEnumerator ResetZigZagTriggerFlag(float delayTime) => After(delayTime, () => zigZagTriggerFlag = false);

    static IEnumerator After(float delayTime, Action release)
    {
        yield return Wait.Seconds(delayTime);
        release();
    }
}
