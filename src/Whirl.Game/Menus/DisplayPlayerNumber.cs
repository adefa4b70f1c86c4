/*
 * On its first frame, counts the newly owned characters through BadgeSwing, then either hides the
 * badge or shows the number and starts a swing that keeps itself going.
 */
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;

namespace Whirl.Game.Menus;

/// <summary>A badge counting the owned characters that were never selected; it swings while there are any.</summary>
public class DisplayPlayerNumber : Behaviour
{
    public Text? text_displayNewCharacter;
    public float dur = 1f;
    public float effDelay = 1f;
    BadgeSwing? swing;

    protected override void OnFirstFrame()
    {
        var list = Live(PlayerList.instance);
        if (list == null || text_displayNewCharacter == null) return;
        int count = BadgeSwing.CountNew(list);
        var badge = text_displayNewCharacter.Transform.Parent?.Object ?? text_displayNewCharacter.Object;
        badge.SetActive(count > 0);
        text_displayNewCharacter.Value = NumberFormat.Count(count);
        if (count == 0) Tween.Stop(Object);
        else
        {
            // The swing reads both values through these functions at each turn, so the first turn
            // uses the configured ones and later turns the 1 second set below.
            swing = new BadgeSwing(badge, () => dur, () => effDelay);
            swing.ShakeEffectLeft();
        }
        dur = 1f;
        effDelay = 1f;
    }

    public void ShakeEffectLeft() => swing?.ShakeEffectLeft();
    public void ShakeEffectRight() => swing?.ShakeEffectRight();
}
