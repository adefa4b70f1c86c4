using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>The parts of a vehicle model that the race needs by name.</summary>
public sealed class VehicleParts
{
    public required SceneObject Rotate { get; init; }
    public required SceneObject Rider { get; init; }
    public required SceneObject RiderMesh { get; init; }
    public required SceneObject Frame { get; init; }
    public required SceneObject FrontWheel { get; init; }
    public required SceneObject RearWheel { get; init; }
    public required SceneObject Chain { get; init; }

    /// <summary>What tilts with the vehicle's sideways speed; at rest it faces the track at a yaw of -90 (the top's at 0).</summary>
    public required SceneObject Lean { get; init; }
    /// <summary>What dips and springs back on a landing (the wheels stay on the road).</summary>
    public required SceneObject Bounce { get; init; }
    /// <summary>The front wheels that steer (none on the top).</summary>
    public IReadOnlyList<SceneObject> Steers { get; init; } = [];
    /// <summary>The handlebar that turns with the front wheel, when there is one.</summary>
    public SceneObject? Handle { get; init; }
    /// <summary>Wheels spinning about their own x axis (front wheels) and about their own z axis (the others).</summary>
    public IReadOnlyList<SceneObject> BlurWheels { get; init; } = [];
    public IReadOnlyList<SceneObject> TurnWheels { get; init; } = [];
}
