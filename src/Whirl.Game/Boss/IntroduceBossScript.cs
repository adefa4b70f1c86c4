using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Camera;

namespace Whirl.Game.Boss;

/// <summary>
/// An orbiting camera introduction of the boss, for a scene to bind: the camera rig is put under a new pivot at the
/// boss, which then turns for good. It stops the boss and keeps the camera, so playable levels leave it unbound.
/// </summary>
public class IntroduceBossScript : Behaviour
{
    public const string PivotName = "CameraParent";

    public static IntroduceBossScript? instance;

    public Transform? boss;
    public Transform? cam;
    public SceneObject? CamParent;
    public Quaternion toRotationTemp;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        cam = Live(CamController.instance)?.Transform;
        toRotationTemp = Rot.Euler(0f, 179f, 0f);
    }

    public void IntroduceBossCamAnim()
    {
        if (boss == null || !boss.Object.IsAlive)
        {
            Log.Warning("IntroduceBossScript: no boss to introduce.");
            return;
        }
        CamParent = new SceneObject(PivotName);
        CamParent.Transform.Position = boss.Position;
        Live(cam)?.SetParent(CamParent.Transform, true);
        TurnOffBossSpeed();
        StartSequence(Orbit());
    }

    /// <summary>Stops the boss's run.</summary>
    public void TurnOffBossSpeed()
    {
        var movement = boss?.Object.GetComponent<BossMovement>();
        if (movement != null) movement.Enabled = false;
    }

    IEnumerator Orbit()
    {
        while (true)
        {
            float start = Time.GameTime;
            while (Time.GameTime < start + 10.3f)
            {
                var pivot = Live(CamParent);
                if (pivot != null) pivot.Transform.Rotation = Rot.Slerp(pivot.Transform.Rotation, toRotationTemp, 1.2f * Time.Delta);
                yield return Wait.Frame;
            }
            yield return Wait.Seconds(0.1f);
            toRotationTemp = Rot.Euler(0f, 300f, 0f);
        }
    }
}
