using Whirl.Engine;
using Whirl.Game.Characters;

namespace Whirl.Game.Menus;

/// <summary>The new-character badge's endless swing: from ±30 degrees about z back to rest, alternating sides.</summary>
public sealed class BadgeSwing
{
    readonly SceneObject badge;
    readonly Func<float> dur, effDelay;

    public BadgeSwing(SceneObject badge, Func<float> dur, Func<float> effDelay)
    {
        this.badge = badge;
        this.dur = dur;
        this.effDelay = effDelay;
    }

    public void ShakeEffectLeft() => Swing(30f, ShakeEffectRight);
    public void ShakeEffectRight() => Swing(-30f, ShakeEffectLeft);

    void Swing(float fromAngle, Action next)
    {
        if (!badge.IsAlive) return;
        badge.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, fromAngle);
        Tween.RotateTo(badge, new TweenArgs
        {
            Rotation = System.Numerics.Vector3.Zero,
            IsLocal = true,
            Time = dur(),
            Delay = effDelay(),
            Ease = Ease.EaseOutElastic,
            OnComplete = next,
        });
    }

    /// <summary>Characters 2 to N that are owned but were never selected (cached status 0 to 2).</summary>
    public static int CountNew(PlayerList list)
    {
        int n = 0;
        var cache = PlayerPresfManager.playersStatsValue;
        for (int i = 2; i <= list.Count && i < cache.Length; i++)
            if (PlayerStatsEnum.IsNewlyOwned(cache[i])) n++;
        return n;
    }
}
