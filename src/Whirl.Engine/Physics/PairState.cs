using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// One touching or overlapping pair as last seen: its colliders (A has the lower id), the objects of their bodies
/// at that time (so an exit still reaches a body that has since gone), and for contacts what A's side felt.
/// </summary>
internal sealed class PairState
{
    public Collider A = null!;
    public Collider B = null!;
    public SceneObject? BodyObjectA;
    public SceneObject? BodyObjectB;
    public ContactPoint[]? PointsForA;
    public Vector3 NormalImpulse;
    public Vector3 VelocityA, VelocityB;
    /// <summary>For a static against a body: the way the static pushed the body at the last step (out of the static).</summary>
    public Vector3? Outward;
}
