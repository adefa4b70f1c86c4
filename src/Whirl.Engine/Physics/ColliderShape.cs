using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Whirl.Engine;

/// <summary>
/// A collider's shape placed in its frame (its body's, or its own object's when static), pointing back at the collider
/// while it is in Jitter's world.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform)
    {
        Collider = collider;
    }

    public Collider Collider { get; private set; }

    /// <summary>
    /// Lets go of the collider once the shape has left Jitter's world for good (a solid's shape is never used again).
    /// Jitter's broad phase empties its list of moved shapes lazily, one stale entry a step from the top, so a shape can
    /// stay named there long after it left; through it the collider, its object and its whole scene would stay too.
    /// </summary>
    public void Release() => Collider = null!;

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
