using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>
/// A trigger volume that fires once, on the player's first entry: it plays the target's animation or hides the
/// target, shows its particle effect, shakes the camera and lets its listed objects fall, as set.
/// </summary>
public class TriggerEvent : Behaviour
{
    public enum SelectFeature { playAnimation = 0, HideGameObject = 1, onlyParticle = 2, addPhysics = 3 }

    /// <summary>The clip the animation feature plays.</summary>
    public const string TargetClip = "Take 001";

    public SelectFeature selectFeature = SelectFeature.playAnimation;
    public Transform? target;
    public bool cameraShake;
    public float shakedelay;
    public HideObject _hideObject = new();
    public ParticleEffect _particleEffect = new();
    public ApplyPhysics _applyPhysics = new();
    /// <summary>Scene data only.</summary>
    public PlayAnimation _playAnimation = new();

    Animation? _animation;
    bool flag;

    protected override void OnFirstFrame()
    {
        if (selectFeature == SelectFeature.playAnimation) _animation = target?.Object.GetComponent<Animation>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || flag) return;
        flag = true;

        if (selectFeature == SelectFeature.HideGameObject) StartSequence(HideTarget());
        if (selectFeature == SelectFeature.playAnimation && _animation != null)
        {
            _animation.Enabled = true;
            _animation.Play(TargetClip);
            var state = _animation[TargetClip];
            if (state != null) state.Speed = 1f;
        }
        if (_particleEffect.particelEffect != null) StartSequence(ShowParticles());
        if (cameraShake) StartSequence(ShakeCamera());
        if (selectFeature == SelectFeature.addPhysics) StartSequence(DropObjects());
    }

    IEnumerator HideTarget()
    {
        yield return Wait.Seconds(_hideObject.hide_delay);
        if (target != null && target.Object.IsAlive) target.Object.SetActive(false);
    }

    IEnumerator ShowParticles()
    {
        yield return Wait.Seconds(_particleEffect.particleDelay);
        var effect = Live(_particleEffect.particelEffect);
        effect?.SetActive(true);
    }

    IEnumerator ShakeCamera()
    {
        yield return Wait.Seconds(shakedelay);
        var cam = Camera.Main;
        if (cam == null) yield break;
        Tween.ShakePosition(cam.Object, new TweenArgs { Amount = new Vector3(1f, 1.25f, 1f), Time = 0.5f, Ease = Ease.Linear, IsLocal = true });
    }

    // An object that already has a body keeps it (and now falls); unset or destroyed entries are passed over.
    IEnumerator DropObjects()
    {
        yield return Wait.Seconds(_applyPhysics.physicsDelay);
        foreach (var o in _applyPhysics.physicsObjects)
        {
            if (Live(o) is not { } item) continue;
            Body.GetOrAdd(item).UseGravity = true;
        }
    }
}
