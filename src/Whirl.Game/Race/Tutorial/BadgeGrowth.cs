using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Tutorial;

/// <summary>The hit badges' shared motion: shown flat a frame after the trigger, then grown toward their full height.</summary>
public static class BadgeGrowth
{
    /// <summary>The badge's height when it appears.</summary>
    public const float StartHeight = 0.3f;
    /// <summary>The badge's depth, the same at every step.</summary>
    public const float Depth = 1.8f;
    /// <summary>The easing factor per second of game time.</summary>
    public const float Rate = 3f;

    /// <summary>The error a badge component logs when its badge object is missing.</summary>
    public const string Missing = "HitBadge object is missing";

    /// <summary>Hides a badge when it exists.</summary>
    public static void Hide(Transform? badge) => Component.Live(badge)?.Object.SetActive(false);

    /// <summary>One frame later: the badge at its start height, shown (a missing badge is logged).</summary>
    public static IEnumerator Show(Transform? badge, float width)
    {
        yield return null;
        var b = Component.Live(badge);
        if (b == null)
        {
            Log.Error(Missing);
            yield break;
        }
        b.LocalScale = new Vector3(width, StartHeight, Depth);
        b.Object.SetActive(true);
    }

    /// <summary>Eases a shown badge's scale toward its target, once a frame.</summary>
    public static void Grow(Transform? badge, Vector3 target)
    {
        var b = Component.Live(badge);
        if (b == null || !b.Object.ActiveInHierarchy) return;
        b.LocalScale = Vec.Lerp(b.LocalScale, target, Rate * Time.Delta);
    }
}
