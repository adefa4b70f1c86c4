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
}
