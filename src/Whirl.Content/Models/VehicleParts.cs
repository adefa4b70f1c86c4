using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>The parts of a vehicle model that the race needs by name.</summary>
public sealed class VehicleParts
{
    public SceneObject Rotate = null!;
    public SceneObject Rider = null!;
    public SceneObject RiderMesh = null!;
    public SceneObject Frame = null!;
    public SceneObject FrontWheel = null!;
    public SceneObject RearWheel = null!;
    public SceneObject Chain = null!;
}
