using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Tutorial;

/// <summary>
/// A volume before a marked opponent: on the first loop of levels the vehicle's arrival raises a "hit" badge over the
/// opponent, growing from flat to its full height.
/// </summary>
public class HitBadgeScript : Behaviour
{
    // ---- set by the scene builder ----
    public Transform? HitBadge;
    public float scaleX = 1f;
    public float scaleY = 1.8f;

    // ---- state ----
    public Vector3 toScaleHitBadge;
    /// <summary>The vehicle has entered, once.</summary>
    public bool hitMeColliderFlag;
    /// <summary>The badge is growing.</summary>
    public bool flag;

    protected override void OnFirstFrame()
    {
        hitMeColliderFlag = false;
        flag = false;
        if (Live(HitBadge) == null) return;
        BadgeGrowth.Hide(HitBadge);
        toScaleHitBadge = new Vector3(scaleX, scaleY, BadgeGrowth.Depth);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || Object.Tag != Tags.HitMeCollider || hitMeColliderFlag) return;
        hitMeColliderFlag = true;
        if (Prefs.GetInt(SavedKeys.loopCount, 0) > 0)
        {
            BadgeGrowth.Hide(HitBadge);
            return;
        }
        if (Live(HitBadge) == null)
        {
            Log.Error(BadgeGrowth.Missing);
            return;
        }
        StartSequence(Raise());
    }

    IEnumerator Raise()
    {
        yield return BadgeGrowth.Show(HitBadge, scaleX);
        if (Live(HitBadge) == null) yield break;
        flag = true;
        toScaleHitBadge = new Vector3(scaleX, scaleY, BadgeGrowth.Depth);
    }

    protected override void OnFrame()
    {
        if (flag) BadgeGrowth.Grow(HitBadge, toScaleHitBadge);
    }
}
