using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Camera;

/// <summary>A track volume that gives the camera a short, decaying left-right wobble as the vehicle passes.</summary>
public class CamShakeEffect : Behaviour
{
    public SceneObject? cam;
    public float time = 0.4f;
    public bool shakeFlag;
    public bool LerpFlag;
    public bool shakeAnimAchieved;
    public int camMovingVelocity;
    public float LeftRotateAngle;
    public float RightRotateAngle;

    protected override void OnFirstFrame()
    {
        LerpFlag = true;
        LeftRotateAngle = -time;
        RightRotateAngle = time;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || Tag != Tags.CameraShake || shakeFlag) return;
        shakeFlag = true;
        StartSequence(LeftPhase());
    }

    IEnumerator LeftPhase()
    {
        if (camMovingVelocity > 0)
        {
            LeftRotateAngle += 0.05f;
            RightRotateAngle -= 0.05f;
        }
        if (LeftRotateAngle > 0f || RightRotateAngle < 0f)
        {
            LeftRotateAngle = 0f;
            RightRotateAngle = 0f;
            // The step running now still finishes: the camera takes this phase's first pose and keeps it.
            StopAllSequences();
            shakeAnimAchieved = true;
        }
        float start = Time.GameTime;
        while (!PhaseStep(LeftRotateAngle, start)) yield return Wait.Frame;
        StartSequence(RightPhase());
    }

    IEnumerator RightPhase()
    {
        float start = Time.GameTime;
        while (!PhaseStep(RightRotateAngle, start)) yield return Wait.Frame;
        if (!shakeAnimAchieved) camMovingVelocity += 1;
        StartSequence(LeftPhase());
    }

    /// <summary>One frame of a phase; true once its 0.2 s are over.</summary>
    bool PhaseStep(float angle, float start)
    {
        float elapsed = Time.GameTime - start;
        var c = Live(cam);
        if (c != null)
        {
            c.Transform.LocalPosition = Vec.Lerp(c.Transform.LocalPosition, new Vector3(angle, 0f, 0f), 2f * Time.Delta);
            c.Transform.LocalRotation = Rot.Slerp(Rot.Euler(Transform.LocalEulerAngles.X, 0f, 0f), Rot.Euler(angle, 0f, 0f), elapsed / 0.2f);
        }
        return elapsed >= 0.2f;
    }

    /// <summary>A one-off shake of the camera, for scene bindings.</summary>
    public void CameraShakeEffect()
    {
        var c = Live(cam);
        if (c == null) return;
        Tween.ShakePosition(c, new TweenArgs
        {
            Amount = new Vector3(1f, 0.1f, 0f),
            Time = 0.6f,
            OnComplete = () => { if (c.IsAlive) c.Transform.LocalPosition = Vector3.Zero; },
        });
    }
}
