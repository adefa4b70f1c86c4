using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.SpinningTop;

/// <summary>
/// The spinning top's energy bar: drains while the top runs on the ground, halves at a knock-off, refills on a ring;
/// when it runs out the top wobbles, topples and the race is lost.
/// </summary>
public class EnergyLevel : Behaviour
{
    /// <summary>The camera the bar faces.</summary>
    public Transform? mainCamera;
    /// <summary>The bar's fill; its local x scale shows the energy left.</summary>
    public Transform? scalePointTimer;
    /// <summary>Carries the top's death wobble, switched off until the energy runs out.</summary>
    public SceneObject? GyrelDeathEffectObj;
    /// <summary>Seconds of ground running that empty a full bar.</summary>
    public float energyTimer = 10f;
    /// <summary>Divisor of the energy at a knock-off.</summary>
    public float energyReduction = 2f;

    /// <summary>Energy left, 1 = full.</summary>
    public float scaleTimerX;
    /// <summary>The energy ran out in this race; the game-over panel then waits longer.</summary>
    public static bool energyTimeOut;
    public bool energyReductionFlag;

    /// <summary>Below this the energy has run out.</summary>
    public const float RunOutLevel = 0.1f;

    protected override void OnCreated()
    {
        var autopilot = Transform.Parent?.Object.GetComponent<AutomatedBikeMovementScript>();
        if (autopilot != null && autopilot.Enabled) Object.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        scaleTimerX = 1f;
        if (scalePointTimer != null) scalePointTimer.LocalScale = Vector3.One;
        energyTimeOut = false;
        energyReductionFlag = false;
        Log.Info(Time.Delta.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnFrame()
    {
        var vehicle = Live(MovementController.instance);
        var game = Live(GameManager.instance);
        bool racing = GlobalValues.gameStarted;
        // Once the race is won the top no longer spends energy, so it cannot also lose.
        bool won = vehicle != null && vehicle.isLevelComplete;

        if (racing && vehicle != null && vehicle.isGrounded && !(game?.gameOverFlag ?? false) && !won)
            scaleTimerX -= Time.Delta / energyTimer;

        if (racing && RollOn.oppRollOnFlag && !energyReductionFlag)
        {
            energyReductionFlag = true;
            StartSequence(releaseReduction());
            scaleTimerX /= energyReduction;
        }

        if (scaleTimerX < RunOutLevel && !energyTimeOut && !won)
        {
            energyTimeOut = true;
            SetFill(new Vector3(RunOutLevel, 1f, 1f));
            var wobble = GyrelDeathEffectObj?.GetComponent<GyrelPlayerDeathEffect>();
            if (wobble != null) wobble.Enabled = true;
            game?.GameOver();
            FaceCamera();
            return;
        }

        // Running out is final for the race: the bar keeps its run-out value, and a ring met in the wobble is spent.
        if (energyTimeOut)
        {
            if (game != null) game.energyReset = false;
            FaceCamera();
            return;
        }

        if (game != null && game.energyReset)
        {
            game.energyReset = false;
            scaleTimerX = 1f;
            if (scalePointTimer != null) SetFill(Vec.Lerp(scalePointTimer.LocalScale, Vector3.One, 0.5f));
        }
        else
        {
            SetFill(new Vector3(scaleTimerX, 1f, 1f));
        }
        FaceCamera();
    }

    IEnumerator releaseReduction()
    {
        yield return Wait.Seconds(1f);
        energyReductionFlag = false;
    }

    void SetFill(Vector3 scale)
    {
        if (scalePointTimer != null) scalePointTimer.LocalScale = scale;
    }

    void FaceCamera()
    {
        if (mainCamera != null) Transform.LookAt(mainCamera.Position);
    }
}
