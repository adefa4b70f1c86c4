using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Boss;

/// <summary>
/// A portal on the boss's track: when the boss passes, it slides to the portal's target and the portal's effect
/// goes out; the boss's face is put back where it belongs after the slide.
/// </summary>
public class BossNaughtyAnim : Behaviour
{
    public Transform? boss;
    public Transform? targetPos;
    public Transform? PortalParticleObj;
    public Transform? facialObj;
    public Vector3 resetFacialPos;
    public float endTime = 0.5f;
    public float lerpSpeed = 3f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Boss || Object.Tag != Tags.TinyMovement) return;
        Log.Info("PortalMovement");
        StartSequence(HidePortal(0.2f));
        StartSequence(Slide());
    }

    IEnumerator HidePortal(float delay)
    {
        yield return Wait.Seconds(delay);
        Live(PortalParticleObj)?.Object.SetActive(false);
    }

    IEnumerator Slide()
    {
        if (boss == null || targetPos == null) yield break;
        // The target's world position is used as the boss's local one: the boss has no offset parent.
        var to = targetPos.Position;
        float start = Time.GameTime;
        while (Time.GameTime < start + endTime)
        {
            if (boss.Object.IsAlive) boss.LocalPosition = Vec.Lerp(boss.LocalPosition, to, lerpSpeed * Time.Delta);
            yield return Wait.Frame;
        }
        var face = Live(facialObj);
        if (face != null) face.LocalPosition = resetFacialPos;
    }
}
