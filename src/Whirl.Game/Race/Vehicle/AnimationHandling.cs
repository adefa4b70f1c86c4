using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>
/// The rider's clips: "RIDING" loops slowly, and the additive "LEFT" and "RIGHT" clips on layer 10 are posed by the
/// "Horizontal" input axis (full left at -1, full right at +1).
/// </summary>
public class AnimationHandling : Behaviour
{
    public const string RidingClip = "RIDING";
    public const string LeftClip = "LEFT";
    public const string RightClip = "RIGHT";
    /// <summary>The layer of the lean clips, above the riding clip.</summary>
    public const int LeanLayer = 10;

    public Animation? anim;
    public AnimationState? leanLeft, leanRight;
    public float inputSteer;
    /// <summary>Set by the scene builder: the rider has lean clips.</summary>
    public bool leftRightAnimation;
    public float animationSpeed, initialAnimSpeed = 0.25f;
    public float MAX_ANIMATION_SPEED = 1f;
    public float accel = 0.1f;
    public float timeAccel = 4f;
    public bool isMobile;

    // Declared with the rest; no behaviour hangs on them.
    public float forwardSteer, duration, forwardAnimTime, backwardAnimTime, forwardAnimValue, backwardAnimValue, dir;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animation>();
        if (leftRightAnimation && anim != null)
        {
            leanLeft = LeanState(anim, LeftClip);
            leanRight = LeanState(anim, RightClip);
        }
        initialAnimSpeed = 0.25f;
        animationSpeed = initialAnimSpeed;
        MAX_ANIMATION_SPEED = 1f;
        accel = 0.1f;
        timeAccel = 4f;
        var riding = anim?[RidingClip];
        if (riding != null)
        {
            riding.Speed = initialAnimSpeed;
            riding.WrapMode = WrapMode.Loop;
            anim!.Play(RidingClip);
        }
        isMobile = Device.IsPhone;
    }

    static AnimationState? LeanState(Animation anim, string clip)
    {
        var s = anim[clip];
        if (s == null)
        {
            Log.Warning($"AnimationHandling: no '{clip}' clip on {anim.Object.Name}.");
            return null;
        }
        s.Layer = LeanLayer;
        s.BlendMode = AnimationBlendMode.Additive;
        s.WrapMode = WrapMode.ClampForever;
        s.Enabled = true;
        s.Weight = 10f;
        return s;
    }

    protected override void OnFrame()
    {
        inputSteer = Whirl.Engine.Input.GetAxis("Horizontal");
        if (leanLeft != null) leanLeft.NormalizedTime = -inputSteer;
        if (leanRight != null) leanRight.NormalizedTime = inputSteer;
    }
}
