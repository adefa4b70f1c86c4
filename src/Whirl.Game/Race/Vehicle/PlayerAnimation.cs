using Whirl.Engine;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Race.Vehicle;

/// <summary>The rider's hit animation "Take 001": played once per knock-off, and on a boss level once per reset of the latch.</summary>
public class PlayerAnimation : Behaviour
{
    public const string HitClip = "Take 001";
    /// <summary>Speed of every clip of the rider's hit animation player.</summary>
    public const float ClipSpeed = 4.8f;

    /// <summary>Set by the scene builder; nothing reads it.</summary>
    public SceneObject? animObject;
    public Animation? anim;
    public SceneObject? particles;
    public bool particlesStatus;
    /// <summary>Cleared by a knock-off or a boss hit so the next hit plays the animation again.</summary>
    public static bool only_Once;
    /// <summary>How many times the hit animation has played.</summary>
    public float count;

    protected override void OnFirstFrame()
    {
        particlesStatus = false;
        if (anim != null)
            foreach (var state in anim.States) state.Speed = ClipSpeed;
        particles?.SetActive(false);
    }

    protected override void OnFrame()
    {
        bool boss = Live(GameManager.instance)?.isBossLevel == true;
        if (!(RollOn.play_playeranimation || boss) || only_Once) return;
        only_Once = true;
        count += 1f;
        anim?.Play(HitClip);
    }
}
