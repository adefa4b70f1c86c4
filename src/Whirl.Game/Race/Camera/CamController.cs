using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Camera;

/// <summary>The camera rig's effects over the follow camera: finish zoom, death and fall cameras, hit shake, upgrade burst.</summary>
public class CamController : Behaviour
{
    public static CamController? instance;

    public SceneObject? cam;
    public Vector3 camOrgPos;
    public CustomSmoothFollow? csf;
    public Template? buyEffectPrefab;
    public bool zoomOutnew;
    public bool zoomInnew;
    public bool dieCam;
    public bool resetDieCam;
    public bool dieCamIsReset;
    public bool resetTimeScale;
    public bool dieCamZoom;
    public Vector3 dieCamPos;
    public Vector3 dieCamEuler;
    public Quaternion newRotation;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        if (cam != null) camOrgPos = cam.Transform.LocalPosition;
        zoomOutnew = false;
        zoomInnew = false;
        dieCamPos = new Vector3(-28f, 1.4f, -0.25f);
        dieCamEuler = new Vector3(5f, 70f, 0f);
        newRotation = new Quaternion(0f, 0f, 0f, 0f);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta, udt = Time.UnscaledDelta;
        var c = Live(cam);
        var follow = Live(csf);

        if (zoomOutnew)
        {
            if (follow != null) follow.distance = Mathx.Lerp(follow.distance, 43f, 2f * dt);
            Time.Scale = Mathx.Lerp(Time.Scale, 0.3f, 5f * dt);
        }
        if (zoomInnew && follow != null)
        {
            follow.distance = Mathx.Lerp(follow.distance, 15.5f, 1.5f * dt);
            follow.height = Mathx.Lerp(follow.height, -2f, 1.5f * dt);
            var bike = Live(follow.bike);
            if (bike != null)
            {
                var dir = bike.Position - Transform.Position;
                if (dir.LengthSquared() > 1e-8f)
                {
                    newRotation = Rot.LookRotation(dir);
                    Transform.Rotation = Rot.Slerp(Transform.Rotation, newRotation, 1.5f * dt);
                }
            }
        }
        if (dieCam)
        {
            Time.Scale = Mathx.Lerp(Time.Scale, 1.3f, 3f * udt);
            if (c != null)
            {
                c.Transform.LocalPosition = Vec.Lerp(c.Transform.LocalPosition, dieCamPos, 2.5f * udt);
                c.Transform.LocalRotation = Rot.Slerp(c.Transform.LocalRotation, Rot.Euler(dieCamEuler), 2.5f * udt);
            }
        }
        if (resetDieCam)
        {
            Time.Scale = Mathx.Lerp(Time.Scale, 0.5f, 5f * udt);
            if (c != null)
            {
                c.Transform.LocalPosition = Vec.Lerp(c.Transform.LocalPosition, camOrgPos, 5f * udt);
                c.Transform.LocalRotation = Rot.Slerp(c.Transform.LocalRotation, Quaternion.Identity, 5f * udt);
            }
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(lp.X, lp.Y, lp.Z - 0.01f);
            if (!dieCamIsReset && c != null && c.Transform.LocalPosition.X > -1.5f && c.Transform.LocalPosition.X < 1.5f)
                StartSequence(dieCamReset());
        }
        if (resetTimeScale)
        {
            Time.Scale = Mathx.Lerp(Time.Scale, 1f, 3f * udt);
            if (Time.Scale > 0.95f)
            {
                Time.Scale = 1f;
                resetTimeScale = false;
            }
        }
        if (dieCamZoom)
        {
            if (follow != null)
            {
                follow.distance = Mathx.Lerp(follow.distance, 0.5f, 3f * udt);
                follow.height = Mathx.Lerp(follow.height, 0.2f, 3f * udt);
            }
            if (c != null) c.Transform.LocalPosition = Vec.Lerp(c.Transform.LocalPosition, Vector3.Zero, 3f * udt);
        }
    }

    /// <summary>Shakes the rig (hazard hits).</summary>
    public void shakeCamOnHit()
    {
        Tween.ShakePosition(Object, new TweenArgs
        {
            Amount = new Vector3(2f, 1.25f, 1f),
            Time = 0.5f,
            IsLocal = true,
            Ease = Ease.Linear,
        });
    }

    /// <summary>The spinning top's death camera.</summary>
    public void dieCamEffect()
    {
        dieCam = true;
        Live(csf)?.changeFOV(80f, false, false);
    }

    /// <summary>The rider's fall camera.</summary>
    public void fallCamEffect()
    {
        dieCam = false;
        resetDieCam = true;
        var follow = Live(csf);
        if (follow == null) return;
        follow.useUnscaledTime = true;
        follow.useUnscaledLookAt = true;
    }

    IEnumerator dieCamReset()
    {
        dieCamZoom = true;
        Live(csf)?.changeFOV(100f, true, true);
        yield return Wait.Seconds(0.15f);
        resetTimeScale = true;
        yield return Wait.Seconds(6f);
        dieCamZoom = false;
        Live(csf)?.changeFOV(80f, false, false);
        dieCamIsReset = true;
        yield return Wait.Seconds(0.1f);
        resetDieCam = false;
        var c = Live(cam);
        if (c != null)
        {
            c.Transform.LocalPosition = camOrgPos;
            c.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public void ChangeFollowTarget(Transform newTarget)
    {
        var follow = Live(csf);
        if (follow != null) follow.target = newTarget;
    }

    /// <summary>The finish zoom of a won race.</summary>
    public void LevelCompleteEffect() => StartSequence(zoomEffects());

    IEnumerator zoomEffects()
    {
        zoomOutnew = true;
        yield return Wait.Seconds(0.5f);
        zoomOutnew = false;
        Live(csf)?.changeFOV(90f, true, false);
        zoomInnew = true;
    }

    /// <summary>The burst shown when a coin upgrade is bought.</summary>
    public void BuyFinishEffect()
    {
        if (buyEffectPrefab == null || Transform.ChildCount == 0) return;
        var fx = Instantiate(buyEffectPrefab, Transform.GetChild(0));
        fx.Transform.LocalPosition = new Vector3(0f, 4.5f, 0f);
        fx.Transform.LocalRotation = Quaternion.Identity;
        fx.Transform.LocalScale = Vector3.One;
        Destroy(fx, 1.5f);
    }

    public void finishEffect()
    {
        if (buyEffectPrefab == null) return;
        var fx = Instantiate(buyEffectPrefab, Transform);
        Destroy(fx, 1.5f);
    }
}
