using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;

namespace Whirl.Game.Race.Tutorial;

/// <summary>
/// A volume before an opponent: when the player has missed an opponent before (the saved first-miss flag), the
/// vehicle's arrival raises a badge over this one and the flag is cleared.
/// </summary>
public class FirstOpponentMissed : Behaviour
{
    /// <summary>The badge's width and full height.</summary>
    public const float Width = 0.25f, Height = 0.8f;

    // ---- set by the scene builder ----
    public Transform? HitBadge;

    // ---- state ----
    public Vector3 toScaleHitBadge;
    public bool triggerFlag;

    protected override void OnFirstFrame()
    {
        triggerFlag = false;
        if (Live(HitBadge) == null) return;
        BadgeGrowth.Hide(HitBadge);
        toScaleHitBadge = new Vector3(Width, Height, BadgeGrowth.Depth);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || triggerFlag) return;
        triggerFlag = true;
        if (MissedOppDashEffect.firstOppMissFlag == 1) StartSequence(Raise());
        else BadgeGrowth.Hide(HitBadge);
    }

    // A missing badge is logged and the flag is cleared all the same.
    IEnumerator Raise()
    {
        yield return BadgeGrowth.Show(HitBadge, Width);
        Prefs.SetInt(SavedKeys.FirstOppMissed, 0);
        toScaleHitBadge = new Vector3(Width, Height, BadgeGrowth.Depth);
    }

    protected override void OnFrame() => BadgeGrowth.Grow(HitBadge, toScaleHitBadge);
}
