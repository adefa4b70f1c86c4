using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.SpinningTop;

/// <summary>On the spinning top: a deadly contact makes it fall at once; at the finish it shows the win effect.</summary>
public class GyrelCollision : Behaviour
{
    public static GyrelCollision? instance;

    /// <summary>The top touched something deadly (the rider's trigger raises it too); the vehicle then kills the rider.</summary>
    public static bool isGyrelHit;

    public bool winEffectFlag;

    /// <summary>How far ahead of the camera the win effect appears.</summary>
    public const float WinEffectAhead = 4f;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        isGyrelHit = false;
        winEffectFlag = false;
        Live(AllEssentialReferences.instance)?.winEffectPrefab?.SetActive(false);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!IsDeadly(contact)) return;
        if (isGyrelHit) return;
        isGyrelHit = true;
        StartSequence(wait_Please());
    }

    protected override void OnContactStay(Contact contact)
    {
        if (IsDeadly(contact)) isGyrelHit = true;
    }

    static bool IsDeadly(Contact contact)
    {
        if (contact.Object.Tag != Tags.dead) return false;
        var vehicle = Live(MovementController.instance);
        return vehicle == null || !vehicle.isLevelComplete;
    }

    IEnumerator wait_Please()
    {
        Live(MovementController.instance)?.playerFallEffect(1);
        yield return Wait.Seconds(0.2f);
        Live(CamController.instance)?.dieCamEffect();
        var vehicle = Live(MovementController.instance);
        if (vehicle != null)
        {
            if (vehicle.playerRig != null) vehicle.playerRig.Velocity = Vector3.Zero;
            vehicle.addForceFlag = true;
        }
        yield return Wait.Seconds(0.75f);
        Live(GameManager.instance)?.GameOver();
    }

    protected override void OnFrame()
    {
        var vehicle = Live(MovementController.instance);
        if (winEffectFlag || vehicle == null || !vehicle.isLevelComplete) return;
        winEffectFlag = true;
        var refs = Live(AllEssentialReferences.instance);
        var effect = refs?.winEffectPrefab;
        var camera = refs?.mainCamera;
        if (effect == null || camera == null) return;
        var p = camera.Transform.Position;
        effect.Transform.SetPositionAndRotation(new Vector3(p.X, p.Y, p.Z + WinEffectAhead), camera.Transform.Rotation);
        effect.SetActive(true);
    }
}
