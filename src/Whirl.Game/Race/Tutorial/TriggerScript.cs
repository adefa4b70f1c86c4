using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Tutorial;

/// <summary>A volume on the early levels that notes the vehicle's passing and leaves its top speed as it is.</summary>
public class TriggerScript : Behaviour
{
    /// <summary>The last playing level on which the volume reacts.</summary>
    public const int LastLevel = 3;

    public static TriggerScript? instance;

    public bool hitFlag;
    public float OrgTopSpeed;
    /// <summary>Cleared by the opponents' far volumes; nothing reads it.</summary>
    public bool resetTimeScaleFlag;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => hitFlag = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || hitFlag) return;
        if (!(Live(LevelManager.instance)?.playingLevelNum <= LastLevel)) return;
        hitFlag = true;
        var vehicle = Live(MovementController.instance);
        if (vehicle == null) return;
        OrgTopSpeed = vehicle.topSpeed;
        vehicle.topSpeed = (int)OrgTopSpeed;
    }
}
