namespace Whirl.Engine;

/// <summary>
/// A scene handle on the world bending: its pivot and per-axis bend and bias, read and written through to
/// <see cref="WorldBend"/>, for game code that finds the controller on an object. The bend belongs to the scene
/// holding the controller: it ends with it, so the next scene is drawn straight.
/// </summary>
public sealed class WorldBendController : Behaviour
{
    protected internal override void OnDestroyed() => WorldBend.Reset();

    public Transform? Pivot { get => WorldBend.Pivot; set => WorldBend.Pivot = value; }

    public float BendX { get => WorldBend.Bend.X; set => WorldBend.Bend = WorldBend.Bend with { X = value }; }
    public float BendY { get => WorldBend.Bend.Y; set => WorldBend.Bend = WorldBend.Bend with { Y = value }; }
    public float BendZ { get => WorldBend.Bend.Z; set => WorldBend.Bend = WorldBend.Bend with { Z = value }; }

    public float BiasX { get => WorldBend.Bias.X; set => WorldBend.Bias = WorldBend.Bias with { X = value }; }
    public float BiasY { get => WorldBend.Bias.Y; set => WorldBend.Bias = WorldBend.Bias with { Y = value }; }
    public float BiasZ { get => WorldBend.Bias.Z; set => WorldBend.Bias = WorldBend.Bias with { Z = value }; }
}
