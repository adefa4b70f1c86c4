using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Vehicle;

/// <summary>On the vehicle's front collider: running front-on into a fall volume throws the rider off, once.</summary>
public class PlayerFallEffect : Behaviour
{
    public SceneObject? playerMainCollider;
    public SceneObject? FrontWheelCollider;
    public bool triggerFlag;

    protected override void OnFirstFrame() => triggerFlag = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.fallingDown || Object.Tag != Tags.PlayerFrontCollider || triggerFlag) return;
        var vehicle = Live(MovementController.instance);
        if (vehicle == null || vehicle.isLevelComplete) return;
        triggerFlag = true;
        vehicle.playerFallEffect(1);
        SwitchOff(GetComponent<SphereCollider>());
        SwitchOff(playerMainCollider?.GetComponent<BoxCollider>());
        SwitchOff(FrontWheelCollider?.GetComponent<SphereCollider>());
        vehicle.smokeParticle?.SetActive(false);
    }

    static void SwitchOff(Collider? c)
    {
        if (c != null) c.Enabled = false;
    }
}
