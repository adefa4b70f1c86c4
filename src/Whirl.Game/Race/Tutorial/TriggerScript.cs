using Whirl.Engine;

namespace Whirl.Game.Race.Tutorial;

/// <summary>The early levels' speed volume. Only its published instance and flags exist so far.</summary>
public class TriggerScript : Behaviour
{
    public static TriggerScript? instance;

    public bool hitFlag;
    public float OrgTopSpeed;
    public bool resetTimeScaleFlag;

    protected override void OnCreated() => instance = this;
}
