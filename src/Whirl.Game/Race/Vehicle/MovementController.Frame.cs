using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;

namespace Whirl.Game.Race.Vehicle;

public partial class MovementController
{
    /// <summary>Half-width of the road band the vehicle may steer in.</summary>
    public const float BandEdge = 13.5f;

    /// <summary>Where a vehicle found at or past the band's edge is put back.</summary>
    public const float BandClamp = 13.4f;

    /// <summary>Largest lateral speed the pad may ask for at time scale 1.</summary>
    public const float SteerLimit = 75f;

    static readonly Quaternion SpaceKeyYaw = Rot.Euler(0f, 270f, 0f);

    protected override void OnFrame()
    {
        UpdateNamePlate();

        if (addForceFlag) playerRig.AddForce(new Vector3(0f, -500f, 0f), ForceMode.Acceleration);

        if (Whirl.Engine.Input.GetKeyDown(Key.Space)) rotateFlag = true;
        if (rotateFlag) Transform.Rotation = Rot.Slerp(Transform.Rotation, SpaceKeyYaw, 3f * Time.Delta);

        CheckHits();
        TrackDistance();

        if (gameOver != 0) return;

        KeepInBand();
    }

    void UpdateNamePlate()
    {
        if (namePosPlane == null) return;
        namePosPlane.SetActive(GlobalValues.gameStarted && !isLevelComplete);
    }

    /// <summary>A wheel, rider or top hit reported since the last frame kills the rider.</summary>
    void CheckHits()
    {
        // Once the race is won nothing deadly counts any more.
        if (isLevelComplete) return;
        if (WheelCollision.isWheelHit || GyrelCollision.isGyrelHit || charHit)
        {
            charHit = true;
            killCharacter();
        }
    }

    void TrackDistance()
    {
        if (!GlobalValues.gameStarted || startPoint == null) return;
        distanceCovered = Transform.Position.Z - startPoint.Position.Z;
        if (isLevelComplete || isDead) return;

        Live(LevelBarScript.instance)?.sliderUpdate((int)distanceCovered);

        var game = Live(GameManager.instance);
        if (game == null || !(distanceCovered > game.levelDistance)) return;
        // A race already lost (a fall-out, the top's run-out) leaves the vehicle moving; it cannot also finish.
        if (game.gameOverFlag) return;

        isLevelComplete = true;
        bike_Chain?.SetActive(false);
        smokeParticle?.SetActive(false);
        namePosPlane?.SetActive(false);
        game.LevelComplete();
        Live(UIManager.instance)?.pauseButton?.SetActive(false);
    }

    /// <summary>Inside the band the pad steers; at or past an edge the vehicle is put back and its tweens are stopped.</summary>
    void KeepInBand()
    {
        var p = Transform.Position;
        if (p.X > -BandEdge && p.X < BandEdge)
        {
            if (!isLevelComplete && !isDead) MovePlayerHorizontal();
            return;
        }

        Transform.Position = new Vector3(Mathx.Clamp(p.X, -BandClamp, BandClamp), p.Y, p.Z);
        var v = playerRig.Velocity;
        // -1 at both edges, as tuned: the left edge creeps back out, the right drifts inward.
        playerRig.Velocity = EaseToward(v, new Vector3(-1f, v.Y, v.Z), 0.5f * 60f * Time.Delta);
        if (!playerBoostJump && Tween.Count() > 0) Tween.Stop();
    }

    /// <summary>Eases the lateral speed toward the pad's value, limited to ±75 / time scale.</summary>
    void MovePlayerHorizontal()
    {
        if (noInputs) return;
        var pad = Live(AllEssentialReferences.instance)?.touchpad;
        float value = pad != null ? pad.HorizontalValue : 0f;
        float limit = SteerLimit / Time.Scale;
        float target = Mathx.Clamp(value, -limit, limit);
        if (!float.IsFinite(target)) target = 0f;
        var v = playerRig.Velocity;
        playerRig.Velocity = EaseToward(v, new Vector3(target, v.Y, v.Z), 60f * Time.Delta);
    }
}
