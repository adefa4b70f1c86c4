using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Tutorial;

/// <summary>
/// On an opponent's far volume: on the first levels the vehicle's arrival drops the game to quarter speed while the
/// vehicle is on the ground, shows a badge over the opponent and restores full speed at the knock-off; on every level
/// it holds the game still while paused.
/// </summary>
public class TimeScaleTriggerScript : Behaviour
{
    /// <summary>The last playing level on which the approach slows the game.</summary>
    public const int LastLevel = 3;
    /// <summary>The time scale of the approach.</summary>
    public const float ApproachScale = 0.25f;
    /// <summary>The badge's width and full height.</summary>
    public const float Width = 0.25f, Height = 0.8f;

    public static TimeScaleTriggerScript? instance;

    // ---- set by the scene builder ----
    public Transform? HitBadge;

    // ---- state ----
    public bool FarColliderFlag;
    public bool collideFlag;
    public bool resetTimeScaleFlag;
    public Vector3 toScaleHitBadge = new(Width, Height, BadgeGrowth.Depth);

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        collideFlag = false;
        resetTimeScaleFlag = false;
        BadgeGrowth.Hide(HitBadge);
        toScaleHitBadge = new Vector3(Width, Height, BadgeGrowth.Depth);
        Log.Info("FirstOppMissed " + Prefs.GetInt(SavedKeys.FirstOppMissed, 0));
    }

    static bool EarlyLevel => Live(LevelManager.instance)?.playingLevelNum <= LastLevel;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || Object.Tag != Tags.OppFarCollider || FarColliderFlag) return;
        FarColliderFlag = true;
        if (EarlyLevel) StartSequence(BadgeEntry());
        if (MissedOppDashEffect.firstOppMissFlag == 1) StartSequence(BadgeEntry());
        Log.Info("Opponent far volume entered");
    }

    IEnumerator BadgeEntry()
    {
        yield return BadgeGrowth.Show(HitBadge, Width);
        toScaleHitBadge = new Vector3(Width, Height, BadgeGrowth.Depth);
    }

    protected override void OnFrame()
    {
        bool paused = GlobalValues.isPaused;
        if (paused) Time.Scale = 0f;
        bool early = EarlyLevel;
        if (early && !paused && FarColliderFlag && Live(MovementController.instance)?.isGrounded == true)
        {
            resetTimeScaleFlag = false;
            Time.Scale = ApproachScale;
            // Said once as the approach slows the game, not every frame it holds it slow.
            if (!holding) Log.Info("Time scale " + ApproachScale + " near an opponent");
            holding = true;
        }
        if (early && RollOn.oppRollOnFlag && GlobalValues.gameStarted)
        {
            FarColliderFlag = false;
            resetTimeScaleFlag = true;
        }
        if (early && !paused && resetTimeScaleFlag && GlobalValues.gameStarted)
        {
            Time.Scale = 1f;
            holding = false;
        }
        if (early && RollOn.oppRollOnFlag && !collideFlag)
        {
            collideFlag = true;
            Object.SetActive(false);
            if (Live(HitBadge) == null) Log.Error(BadgeGrowth.Missing);
            else BadgeGrowth.Hide(HitBadge);
        }
        BadgeGrowth.Grow(HitBadge, toScaleHitBadge);
    }

    // An opponent taken off the track while its approach holds the game slow would leave the rest of the race at
    // quarter speed: its volume gives full speed back as it goes.
    protected override void OnDisabled()
    {
        if (!Holding || GlobalValues.isPaused || LevelManager.isLevelComplete) return;
        var vehicle = Live(MovementController.instance);
        if (vehicle == null || vehicle.isDead || vehicle.isLevelComplete || Object.ActiveInHierarchy) return;
        FarColliderFlag = false;
        holding = false;
        Time.Scale = 1f;
    }

    // A race that ends during an approach would hand the quarter speed on to the level map.
    protected override void OnDestroyed()
    {
        if (Holding) Time.Scale = 1f;
    }

    // This volume has put the game at quarter speed and not given it back yet.
    bool holding;

    bool Holding => holding && FarColliderFlag && !collideFlag;
}
