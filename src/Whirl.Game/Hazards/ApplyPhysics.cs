using Whirl.Engine;

namespace Whirl.Game.Hazards;

/// <summary>Settings of a trigger event's drop feature.</summary>
public class ApplyPhysics
{
    /// <summary>The objects that start to fall; may be empty.</summary>
    public List<SceneObject?> physicsObjects = new();
    /// <summary>Seconds before they do.</summary>
    public float physicsDelay;
}
