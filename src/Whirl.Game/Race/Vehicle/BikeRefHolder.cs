using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>The parts of a vehicle model, listed on the model's root for the vehicle controller and the opponents.</summary>
public class BikeRefHolder : Behaviour
{
    public SceneObject? BikeRotate;
    public SceneObject? PlayerMainBody;
    public SceneObject? character_Mesh;
    public SceneObject? Dummy;
    public SceneObject? bike_Chain;
    public SceneObject? motorCycleRef;
    public SceneObject? motorCycle_frontWheel;
    public SceneObject? motorCycle_rearWheel;
    public SceneObject? chainParticles;

    /// <summary>The model created last; nothing relies on it.</summary>
    public static BikeRefHolder? instance;

    protected override void OnCreated() => instance = this;
}
