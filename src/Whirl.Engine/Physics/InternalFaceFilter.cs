using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Whirl.Engine;

/// <summary>
/// Settles the solver's contacts between statics and bodies: drops those on a static face that another static
/// covers (the seam between two road boxes laid end to end), so bodies slide across joins instead of snagging on the
/// hidden side of the next box, and turns a deep one back toward the way the body came in.
/// </summary>
internal sealed class InternalFaceFilter : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        if ((a.Collider.Owner == null) == (b.Collider.Owner == null)) return true;
        return PhysicsWorld.SettleSolverTouch(a, b, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
