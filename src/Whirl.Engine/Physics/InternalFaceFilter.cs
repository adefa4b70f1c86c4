using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Whirl.Engine;

/// <summary>
/// Drops contacts on a static face that another static solid covers (the seam between two road boxes laid end to
/// end), so bodies slide across joins instead of snagging on the hidden side of the next box.
/// </summary>
internal sealed class InternalFaceFilter : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        // The normal runs from A toward B.
        if (a.Collider.Owner == null && b.Collider.Owner != null) return !PhysicsWorld.IsCoveredFace(a.Collider, pointA, normal);
        if (b.Collider.Owner == null && a.Collider.Owner != null) return !PhysicsWorld.IsCoveredFace(b.Collider, pointB, -normal);
        return true;
    }
}
