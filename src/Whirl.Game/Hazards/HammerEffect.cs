using System.Collections;
using System.Numerics;
using Whirl.Engine;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Hazards;

/// <summary>
/// A hammer on a handle that swings down and back up: to the left and to the right for ever, forward once (then it
/// stands upright). Its trigger volume switches it on.
/// </summary>
public class HammerEffect : Behaviour
{
    public Transform? handle;
    public float endTime = 1f;
    public float ReverseEndTime = 0.5f;
    public bool rotateLeft;
    public bool rotateRight;
    public bool rotateForward;

    float rotateAngleLeft;
    float rotateAngleRight;
    float rotateAngleForward;

    protected override void OnFirstFrame()
    {
        if (rotateLeft) rotateAngleLeft = 88f;
        if (rotateRight) rotateAngleRight = -88f;
        if (rotateForward) rotateAngleForward = -82f;
        if (rotateLeft) StartSequence(Swing(E(0, 0, rotateAngleLeft), forEver: true));
        if (rotateRight) StartSequence(Swing(E(0, 0, rotateAngleRight), forEver: true));
        if (rotateForward) StartSequence(Swing(E(rotateAngleForward, 0, 0), forEver: false));
    }

    // A leftover test key: every press of Space adds one more left swing.
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Space)) StartSequence(Swing(E(0, 0, rotateAngleLeft), forEver: true));
    }

    IEnumerator Swing(Quaternion down, bool forEver)
    {
        if (handle == null) yield break;
        do
        {
            foreach (var w in Turn(handle, Quaternion.Identity, down, endTime)) yield return w;
            yield return Wait.Seconds(1.2f);
            foreach (var w in Turn(handle, down, Quaternion.Identity, ReverseEndTime)) yield return w;
            yield return Wait.Seconds(0.5f);
        } while (forEver);
    }
}
