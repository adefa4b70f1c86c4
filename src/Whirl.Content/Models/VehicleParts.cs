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
}
