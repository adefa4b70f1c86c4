using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Whirl.Engine;

/// <summary>A collider's shape placed in its frame (its body's, or its own object's when static), pointing back at the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>Counts the times it was sized or placed anew in place, so that a test remembered for it is not reused.</summary>
    public int Version { get; private set; }

    /// <summary>Places it anew in its frame, after its base shape may have been sized anew.</summary>
    public ColliderShape Place(JVector translation, JMatrix transform)
    {
        Translation = translation;
        Transformation = transform;
        Version++;
        return this;
    }
}
