using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Boss;

/// <summary>
/// The boss's hit volume: counts the player's dashes into the boss (one per 1.7 s), pays for each, drains the
/// damage bar, sets off the hit reaction, and on the third hit defeats the boss and completes the level 1.3 s later.
/// </summary>
public class BossFight : Behaviour
{
    /// <summary>Seconds after a hit before the next one counts.</summary>
    public const float HitGuard = 1.7f;

    /// <summary>Seconds after the defeat before the level completes, and before the damage bar goes.</summary>
    public const float CompleteDelay = 1.3f, BarOffDelay = 2f;

    /// <summary>Seconds after a hit before the score label shows the award.</summary>
    public const float ScoreLabelDelay = 1.3f;

    /// <summary>Seconds after a hit before the bar starts to drain, and how long it drains.</summary>
    public const float DrainDelay = 0.6f, DrainTime = 1f;

    /// <summary>Where the finish sign goes, from the player's vehicle.</summary>
    public static readonly Vector3 FinishSignOffset = new(0f, 8f, 110f);

    public static BossFight? instance;

    // ---- set by the scene builder ----
    public Transform? finishSign;
    public int bossHitMultiplier;
    public float restrictedX = 8.5f;

    // ---- state ----
    public SceneObject? damageSlider;
    public Image? damageSliderImg;
    public Transform? player;
    /// <summary>Raised when the boss intro ends; shows the damage bar.</summary>
    public static bool damageBarFlag;
    public static bool bossDiedFlag;
    public int bossDieHits = 3;
    /// <summary>Hits still needed: 3 before the first, 0 once the boss is beaten.</summary>
    public int count_Die = 3;
    public bool playerHitFlag;
    public bool dirLeftFlag, dirRightFlag;
    public bool dirLeftFlag2, dirRightFlag2;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        damageSlider = Live(UIManager.instance)?.BossDamageBarObj;
        var fill = damageSlider != null && damageSlider.Transform.ChildCount > 0 ? damageSlider.Transform.GetChild(0) : null;
        damageSliderImg = fill?.Object.GetComponent<Image>();
        if (damageSlider != null && damageSliderImg == null) Log.Warning("BossFight: the damage bar has no fill image as its first child.");
        player = Live(MovementController.instance)?.Transform;
        bossDiedFlag = false;
        damageSlider?.SetActive(false);
        finishSign?.Object.SetActive(false);
        if (damageSliderImg != null) damageSliderImg.FillAmount = 1f;
        count_Die = 3;
    }

    protected override void OnFrame()
    {
        if (damageBarFlag)
        {
            damageBarFlag = false;
            Live(damageSlider)?.SetActive(true);
        }
        if (bossDiedFlag) return;
        var p = Transform.Position;
        if (p.X < -restrictedX || p.X > restrictedX) Transform.Position = new Vector3(Mathx.Clamp(p.X, -restrictedX, restrictedX), p.Y, p.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.PlayerMainCollider || playerHitFlag || Object.Tag != Tags.Boss || count_Die <= 0) return;

        playerHitFlag = true;
        SoundManager.PlaySfx(SoundNames.HitOpp);
        count_Die -= 1;

        int loops = Live(LevelManager.instance)?.loopCount ?? 0;
        int award = SafeInt.Multiply(SafeInt.Multiply(bossHitMultiplier, loops + 1), 500);
        Live(ScoreManager.instance)?.grantBossPoints(award);
        StartSequence(UpdateScoreCoroutine(ScoreLabelDelay));

        var ui = Live(UIManager.instance);
        if (count_Die == 0)
        {
            bossDiedFlag = true;
            ui?.pauseButton?.SetActive(false);
            SoundManager.PlaySfx(SoundNames.bossDead);
            var vehicle = Live(BossHitEffect.instance)?.bikeRagdoll;
            // The vehicle may have been authored with a body already (held still): it keeps that one, which now falls.
            if (vehicle != null && vehicle.Object.IsAlive)
            {
                var body = Body.GetOrAdd(vehicle.Object);
                body.IsKinematic = false;
                body.UseGravity = true;
            }
            var label = Live(PlayerFacialExpressions.instance)?.playerPosText;
            if (label != null) label.Text = Words.FirstPlace;
            StartSequence(TurnOffBossDamageBar(BarOffDelay));
            StartSequence(LevelCompleteEffect(CompleteDelay));
        }

        StartSequence(LerpTheFillAmount(DrainTime, count_Die));

        var boss = Live(BossMovement.instance);
        if (boss != null)
        {
            boss.isStartMovement = true;
            boss.speed = 4f;
        }
        StartSequence(OffVehicle(HitGuard));

        var root = Transform.Parent;
        if (root == null) return;
        float ox = other.Transform.Position.X, bx = root.Position.X;
        if (ox > bx)
        {
            if (count_Die > 0) dirLeftFlag = true;
            else dirLeftFlag2 = true;
        }
        else if (ox < bx)
        {
            if (count_Die > 0) dirRightFlag = true;
            else dirRightFlag2 = true;
        }
    }

    /// <summary>After 0.6 s the bar's fill eases toward the health left for a while; it is not snapped at the end.</summary>
    public IEnumerator LerpTheFillAmount(float endTime, int hitNo)
    {
        yield return Wait.Seconds(DrainDelay);
        float target = hitNo / (float)bossDieHits;
        float start = Time.GameTime;
        while (Time.GameTime < start + endTime)
        {
            var fill = Live(damageSliderImg);
            if (fill != null) fill.FillAmount = Mathx.Lerp(fill.FillAmount, target, (endTime + 3f) * Time.Delta);
            yield return Wait.Frame;
        }
    }

    public IEnumerator UpdateScoreCoroutine(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        Live(UIManager.instance)?.UpdateScoreText();
    }

    public IEnumerator TurnOffBossDamageBar(float time)
    {
        yield return Wait.Seconds(time);
        Live(UIManager.instance)?.BossDamageBarObj?.SetActive(false);
    }

    /// <summary>
    /// The defeat's finish: the level completes and the finish sign goes up in front of the player. A race already
    /// lost, or already finished, in the meantime keeps its ending: no second result is booked.
    /// </summary>
    public IEnumerator LevelCompleteEffect(float time)
    {
        bossDiedFlag = true;
        yield return Wait.Seconds(time);
        var game = Live(GameManager.instance);
        var vehicle = Live(MovementController.instance);
        if (game == null || game.IsRaceOver || (vehicle != null && (vehicle.isDead || vehicle.isLevelComplete)))
        {
            Log.Info("BossFight: the race has already ended; the boss's defeat books no win.");
            yield break;
        }
        game.LevelComplete();
        var sign = Live(finishSign);
        if (sign != null && player != null && player.Object.IsAlive)
        {
            sign.Position = player.Position + FinishSignOffset;
            sign.Object.SetActive(true);
        }
        if (vehicle != null)
        {
            vehicle.bike_Chain?.SetActive(false);
            vehicle.smokeParticle?.SetActive(false);
            vehicle.isLevelComplete = true;
        }
    }

    /// <summary>Ends the guard after a hit.</summary>
    public IEnumerator OffVehicle(float timeToOff)
    {
        yield return Wait.Seconds(timeToOff);
        playerHitFlag = false;
    }
}
