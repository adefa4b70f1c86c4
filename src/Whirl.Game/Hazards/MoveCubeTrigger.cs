using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>
/// A trigger volume whose own tag says what the player sets going on entering it: a dropping or rising block
/// ("Hurdles", at most once every 3 s), a rotating cannon, a sliding cylinder or rolling gauge, a turning cannon or a
/// swinging hammer, all on <see cref="droppingCube"/>.
/// </summary>
public class MoveCubeTrigger : Behaviour
{
    /// <summary>Keeps a coordinate where it is.</summary>
    public const float Keep = -999f;

    public Transform? droppingCube;
    /// <summary>Scene data only.</summary>
    public float heightToDropFrom = 5f;
    public float xRange = Keep;
    public float yRange = Keep;
    public float zRange = Keep;
    public float fallingTime = 1f;
    /// <summary>Move in local space to the height <see cref="yRange"/> instead of to world coordinates.</summary>
    public bool newArrangement;
    public EaseType effectType = EaseType.EaseInQuad;
    public bool usePingPong;
    public float cylinderEndTime = 0.5f;
    public float motionSpeed = 2f;
    public bool cylinderMotion;
    public float xRangeLeft = 8.5f;
    public float xRangeRight = -8.5f;
    /// <summary>false: a "RotatingCannons" volume; true: a "CustomizedRotatingCannons" one.</summary>
    public bool cannonMotion;

    bool triggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        string own = Tag;
        if (own == Tags.Hurdles)
        {
            if (triggered) return;
            triggered = true;
            if (droppingCube != null)
            {
                if (newArrangement)
                {
                    var local = droppingCube.LocalPosition;
                    MoveLocal(droppingCube, new Vector3(local.X, yRange, local.Z), fallingTime, effectType, usePingPong);
                }
                else
                {
                    MoveWorld(droppingCube, new Vector3(xRange, yRange, zRange), fallingTime);
                }
            }
            StartSequence(ClearTriggered());
        }
        if (own == Tags.RotatingCannons && !cannonMotion) Enable<RotatingCannons>();
        if (own == Tags.CustomizedRotatingCannons && cannonMotion) Enable<RotatingCannonsCoroutine>();
        if (own == Tags.MovingCylinders && !cylinderMotion) StartSequence(Slide());
        if (own == Tags.MovingCylinders && cylinderMotion) StartSequence(BackAndForth());
        if (own == Tags.RollingGuage) StartSequence(Slide());
        if (own == Tags._180RC) Enable<HammerCannons>();
        if (own == Tags.HammerCannons) Enable<HammerEffect>();
    }

    /// <summary>A move-to tween toward world coordinates, each −999 keeping the object's own, with the default easing.</summary>
    public static void MoveWorld(Transform target, Vector3 ranges, float time)
    {
        var p = target.Position;
        var to = new Vector3(ranges.X == Keep ? p.X : ranges.X, ranges.Y == Keep ? p.Y : ranges.Y, ranges.Z == Keep ? p.Z : ranges.Z);
        Tween.MoveTo(target.Object, new TweenArgs { Position = to, Time = time });
    }

    /// <summary>A move-to tween toward a local position with a named easing, back and forth for ever when asked.</summary>
    public static void MoveLocal(Transform target, Vector3 to, float time, EaseType ease, bool pingPong) =>
        Tween.MoveTo(target.Object, new TweenArgs
        {
            Position = to,
            Time = time,
            Ease = new Ease(ease),
            IsLocal = true,
            LoopType = pingPong ? LoopType.PingPong : LoopType.None,
        });

    void Enable<T>() where T : Behaviour
    {
        var motion = droppingCube?.Object.GetComponent<T>();
        if (motion != null) motion.Enabled = true;
    }

    IEnumerator ClearTriggered()
    {
        yield return Wait.Seconds(3f);
        triggered = false;
    }

    /// <summary>One slide to x = <see cref="xRange"/>, closing in over <see cref="cylinderEndTime"/> and ending exactly there.</summary>
    IEnumerator Slide()
    {
        if (droppingCube == null) yield break;
        var p = droppingCube.Position;
        foreach (var w in ObstacleMotion.Move(droppingCube, null, new Vector3(xRange, p.Y, p.Z), cylinderEndTime)) yield return w;
    }

    /// <summary>Endless legs, left first: 0.01-s steps toward the leg's x, then placed on it, then the other leg.</summary>
    IEnumerator BackAndForth()
    {
        bool left = true;
        while (droppingCube != null && droppingCube.Object.IsAlive)
        {
            float x = left ? xRangeLeft : xRangeRight;
            var p = droppingCube.Position;
            var target = new Vector3(x, p.Y, p.Z);
            float start = Time.GameTime;
            while (Time.GameTime - start < cylinderEndTime)
            {
                droppingCube.Position = Vec.Lerp(droppingCube.Position, target, Time.Delta * motionSpeed);
                yield return Wait.Seconds(0.01f);
            }
            droppingCube.Position = target;
            left = !left;
        }
    }
}
