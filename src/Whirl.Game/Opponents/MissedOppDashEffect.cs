using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.SpinningTop;

namespace Whirl.Game.Opponents;

/// <summary>On each opponent slot: readies the rider's animation and hides its trail when the race scene starts.</summary>
// After the model placement, which hands it the rider's parts.
[RunOrder(OpponentInitializer.Order + 1)]
public class MissedOppDashEffect : Behaviour
{
    /// <summary>Playback speed of the rider's animations.</summary>
    public const float RiderAnimationSpeed = 4.8f;

    public static MissedOppDashEffect? instance;

    /// <summary>Nothing raises these two.</summary>
    public bool missedFlag;
    public static bool missGameOverFlag;
    /// <summary>The saved first-miss hint flag.</summary>
    public static int firstOppMissFlag;

    // ---- set by the scene builder ----
    public RollOn? oppRollon;

    // ---- set by the model placement ----
    public Animation? enemyAnim;
    public SceneObject? enemyParticles;

    public OpponentMovement? oppMovement;
    /// <summary>The spinning top's collision transform; empty on other vehicles.</summary>
    public Transform? Player;
    public float zSpeed = 5f;

    protected override void OnCreated()
    {
        instance = this;
        missedFlag = false;
        missGameOverFlag = false;
    }

    protected override void OnFirstFrame()
    {
        Player = Live(GyrelCollision.instance)?.Transform;
        oppMovement = GetComponent<OpponentMovement>();
        missedFlag = false;
        missGameOverFlag = false;
        firstOppMissFlag = Prefs.GetInt(SavedKeys.FirstOppMissed, 0);
        if (Live(enemyAnim) is { } anim)
            foreach (var state in anim.States) state.Speed = RiderAnimationSpeed;
        Live(enemyParticles)?.SetActive(false);
        zSpeed = 5f;
    }
}
