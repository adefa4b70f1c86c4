using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>A trigger volume that plays the card animation on its object every time the player enters.</summary>
public class TriggerAnimationScript : Behaviour
{
    public const string CardClip = "CardAnim";

    public SceneObject? animObject;

    Animation? anim;

    protected override void OnFirstFrame() => anim = animObject?.GetComponent<Animation>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player) Live(anim)?.Play(CardClip);
    }
}
