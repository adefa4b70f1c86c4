using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Race.Camera;

namespace Whirl.Game.Race.Vehicle;

// The boss intro: the vehicle slows, the picture turns grey around the boss while the camera flies up to it and
// back, then the fight starts. And the wheelie the boss's attacks set off.
public partial class MovementController
{
    /// <summary>The intro's crawl speed, and how long the vehicle eases toward it.</summary>
    public const float IntroCrawlSpeed = 10f, IntroSlowTime = 3f;

    /// <summary>Game time after which the boss starts to turn toward the player, and how long the turn lasts.</summary>
    public const float BossTurnStart = 1.5f, BossTurnTime = 5f;

    /// <summary>The camera's flight to the boss: how far ahead, how long, and the pause before it comes back.</summary>
    public const float IntroFlyAhead = 210f, IntroFlyTime = 4.5f, IntroHold = 0.2f;

    /// <summary>The flight back: the rig's place behind the vehicle, and its length.</summary>
    public const float IntroRigBehind = 8f, IntroReturnTime = 2.8f;

    // The rig's height when the intro took it; it comes back to it, so the race camera sits where it did.
    float introRigHeight;

    /// <summary>The field of view the intro holds, and its step per frame.</summary>
    public const float IntroFov = 55f, IntroFovStep = 0.35f;

    /// <summary>The wheelie's tilt of the vehicle model, in degrees about its pivot's x axis.</summary>
    public const float WheelieTilt = -25f;

    /// <summary>The boss intro takes over on entering the "CamTransition" volume, once.</summary>
    partial void OnCamTransition(SceneObject volume)
    {
        if (triggerFlag) return;
        triggerFlag = true;
        var focus = Live(GrayScaleCamera);
        // Without a boss-focus camera the picture keeps its layers: the focus mask was never set up.
        if (focus != null)
        {
            if (cameraComp != null && BossFocusAnimLayerMask != 0) cameraComp.CullingMask = BossFocusAnimLayerMask;
            focus.Object.SetActive(true);
        }
        SetIntroEffects(true);
        noInputs = true;
        StartSequence(LerpPlayerVelocity());
        var follow = Live(Live(CamController.instance)?.csf);
        if (follow != null) follow.Enabled = false;
        StartSequence(CameraWaitLerp());
        volume.SetActive(false);
    }

    void SetIntroEffects(bool on)
    {
        var effects = cam?.GetComponent<ImageEffects>();
        if (effects == null) return;
        effects.Grayscale = on;
        effects.Vignette = on;
    }

    /// <summary>Slows the vehicle to a crawl, and soon after sets the boss turning to face it.</summary>
    IEnumerator LerpPlayerVelocity()
    {
        float start = Time.GameTime;
        var v = playerRig.Velocity;
        var target = new Vector3(v.X, v.Y, IntroCrawlSpeed);
        bool first = true;
        while (Time.GameTime < start + IntroSlowTime)
        {
            if (playerRig.IsAlive) playerRig.Velocity = EaseToward(playerRig.Velocity, target, 5f * Time.Delta);
            // The game time counts from the program's start: in practice this is the second frame.
            if (!first && Time.GameTime > BossTurnStart && !bossTurnFlag)
            {
                bossTurnFlag = true;
                StartSequence(BossTurnAnim());
            }
            first = false;
            yield return Wait.Frame;
        }
    }

    /// <summary>Turns the boss's model to face the player's way over 5 s.</summary>
    IEnumerator BossTurnAnim()
    {
        var boss = Live(bossTemp);
        if (boss == null || boss.ChildCount == 0) yield break;
        var model = boss.GetChild(0);
        float start = Time.GameTime;
        while (Time.GameTime < start + BossTurnTime)
        {
            if (model.Object.IsAlive) model.LocalRotation = Rot.Slerp(model.LocalRotation, Quaternion.Identity, 0.9f * Time.Delta);
            yield return Wait.Frame;
        }
        if (model.Object.IsAlive) model.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Flies the camera rig ahead to the boss, then back.</summary>
    IEnumerator CameraWaitLerp()
    {
        var rig = Live(CamController.instance)?.Transform;
        if (rig != null)
        {
            introRigHeight = rig.Position.Y;
            var to = new Vector3(0f, rig.Position.Y, rig.Position.Z + IntroFlyAhead);
            var e = rig.LocalEulerAngles;
            var turn = Rot.Euler(e.X, 0f, e.Z);
            float start = Time.GameTime;
            while (Time.GameTime < start + IntroFlyTime)
            {
                if (rig.Object.IsAlive)
                {
                    rig.Position = EaseToward(rig.Position, to, 0.7f * Time.Delta);
                    rig.Rotation = Rot.Slerp(rig.Rotation, turn, Time.Delta);
                }
                StepIntroFov(+IntroFovStep);
                yield return Wait.Frame;
            }
        }
        yield return Wait.Seconds(IntroHold);
        StartSequence(ReverseCameraWaitLerp());
    }

    /// <summary>Flies the rig back behind the vehicle and hands the picture, the steering and the boss's run back.</summary>
    IEnumerator ReverseCameraWaitLerp()
    {
        var rig = Live(CamController.instance)?.Transform;
        var to = Vector3.Zero;
        if (rig != null)
        {
            to = new Vector3(rig.Position.X, introRigHeight, Transform.Position.Z - IntroRigBehind);
            var p = Transform.Position;
            Transform.Position = new Vector3(0f, p.Y, p.Z);
            float start = Time.GameTime;
            while (Time.GameTime < start + IntroReturnTime)
            {
                if (rig.Object.IsAlive) rig.Position = EaseToward(rig.Position, to, 2.3f * Time.Delta);
                StepIntroFov(-IntroFovStep);
                yield return Wait.Frame;
            }
        }

        if (rig != null && rig.Object.IsAlive) rig.Position = to;
        SetIntroEffects(false);
        var focus = Live(GrayScaleCamera);
        if (focus != null)
        {
            focus.Object.SetActive(false);
            if (cameraComp != null && BossFocusAnimLayerMask != 0) cameraComp.CullingMask = oldMask;
        }
        var follow = Live(Live(CamController.instance)?.csf);
        if (follow != null) follow.Enabled = true;
        if (cameraComp != null) cameraComp.FieldOfView = IntroFov;
        BossFight.damageBarFlag = true;
        triggerFlag = false;
        var boss = Live(BossMovement.instance);
        if (boss != null)
        {
            boss.currSpeed = 1f;
            boss.isStartMovement = true;
        }
        else Log.Warning("MovementController: no boss on this level; the intro starts no fight.");
        noInputs = false;
    }

    /// <summary>One frame's step of the field of view toward the intro's: up to it, or down to it.</summary>
    void StepIntroFov(float step)
    {
        if (cameraComp == null) return;
        float f = cameraComp.FieldOfView + step;
        cameraComp.FieldOfView = step > 0f ? MathF.Min(f, IntroFov) : MathF.Max(f, IntroFov);
    }

    /// <summary>Rears the vehicle up for a while, unless the race is won or lost.</summary>
    public void performWheelie(float duration)
    {
        if (isLevelComplete || isDead) return;
        StartSequence(Wheelie(duration));
    }

    IEnumerator Wheelie(float stuntDuration)
    {
        float d = stuntDuration;
        var pivot = Live(pc6_forWheelie);
        var model = Live(bike_Rotate);
        var follow = Live(Live(CamController.instance)?.csf);
        if (model != null && pivot != null) model.Transform.SetParent(pivot, true);
        follow?.changeFOV(105f, false, true);
        if (pivot != null) Tween.RotateTo(pivot.Object, new TweenArgs { X = WheelieTilt, IsLocal = true, Time = d / 2.5f, Ease = Ease.EaseOutCirc });
        yield return Wait.Seconds(d * 0.5f + 0.05f);

        pivot = Live(pc6_forWheelie);
        if (pivot != null) Tween.RotateTo(pivot.Object, new TweenArgs { X = 0f, IsLocal = true, Time = d * 0.5f, Ease = Ease.EaseOutBounce });
        yield return Wait.Seconds(d * 0.25f);

        follow = Live(Live(CamController.instance)?.csf);
        if (follow != null) follow.sideViewOn = false;
        yield return Wait.Seconds(d * 0.25f);

        pivot = Live(pc6_forWheelie);
        if (pivot == null) yield break;
        pivot.LocalRotation = Quaternion.Identity;
        model = Live(bike_Rotate);
        var home = pivot.Parent?.Parent;
        if (model != null && home != null) model.Transform.SetParent(home, true);
    }
}
