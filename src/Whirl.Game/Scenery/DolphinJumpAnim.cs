using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Scenery;

/// <summary>
/// A dolphin that leaps once when the player drives into its volume: a curve from where it swims, up over a high
/// point, down to a landing point below the water, turning nose up and then nose down on the way.
/// </summary>
public class DolphinJumpAnim : Behaviour
{
    /// <summary>How far a leap carries sideways; the clockwise leap goes toward +x, the anticlockwise one toward -x.</summary>
    public const float SideReach = 124f;

    /// <summary>Where every leap ends up: well under the water.</summary>
    public const float LandingHeight = -40f;

    /// <summary>Share of the leap flown per second, for each direction set.</summary>
    public const float Pace = 0.47f;

    // ---- set by the scene builder ----
    public Transform? dolphin;
    public float jumpHeight = 140f;
    public float jumpDist = 80f;
    public bool clockWiseDirection;
    public bool antiClockWiseDirection;

    // ---- state ----
    Vector3 startPoint, highPoint, landingPoint;
    bool jumpFlag;
    bool jumpNow;
    float countT;

    public Vector3 StartPoint => startPoint;
    public Vector3 HighPoint => highPoint;
    public Vector3 LandingPoint => landingPoint;
    public bool JumpTriggered => jumpFlag;
    public float Progress => countT;

    protected override void OnFirstFrame()
    {
        jumpFlag = false;
        jumpNow = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || jumpFlag) return;
        jumpFlag = true;
        if (antiClockWiseDirection) StartSequence(AntiClockWiseStart());
        if (clockWiseDirection) StartSequence(ClockWiseStart());
    }

    IEnumerator ClockWiseStart()
    {
        yield return Wait.Seconds(0f);
        if (dolphin == null) yield break;
        startPoint = dolphin.Position;
        landingPoint = startPoint + new Vector3(SideReach, startPoint.Y, jumpDist);
        SetHighPoint();
        jumpNow = true;
    }

    // Nothing else gives this leap a landing point: it mirrors the clockwise one, to the other side.
    IEnumerator AntiClockWiseStart()
    {
        yield return Wait.Seconds(0f);
        if (dolphin == null) yield break;
        startPoint = dolphin.Position;
        landingPoint = new Vector3(startPoint.X - SideReach, LandingHeight, startPoint.Z + jumpDist);
        SetHighPoint();
        jumpNow = true;
    }

    void SetHighPoint() =>
        highPoint = new Vector3(startPoint.X, startPoint.Y + jumpHeight, startPoint.Z + (landingPoint.Z - startPoint.Z) * 0.5f);

    protected override void OnFrame()
    {
        if (!jumpNow || dolphin == null) return;
        if (antiClockWiseDirection && countT < 1f) Step(250f, clockwise: false);
        if (clockWiseDirection && countT < 1f) Step(95f, clockwise: true);
    }

    void Step(float yaw, bool clockwise)
    {
        countT += Pace * Time.Delta;
        if (clockwise) landingPoint.Y = LandingHeight;
        float t = countT;
        var a = Vec.Lerp(startPoint, highPoint, t);
        var b = Vec.Lerp(highPoint, landingPoint, t);
        dolphin!.Position = Vec.Lerp(a, b, t);
        var r1 = Rot.Lerp(Rot.Euler(-30f, yaw, 0f), Rot.Euler(-60f, yaw, 0f), t);
        var r2 = Rot.Lerp(dolphin.LocalRotation, Rot.Euler(60f, yaw, 0f), t);
        dolphin.LocalRotation = Rot.Lerp(r1, r2, t);
    }
}
