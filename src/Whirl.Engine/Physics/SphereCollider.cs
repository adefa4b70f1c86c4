/*
 * Builds a Jitter sphere from a local centre, a radius and the object's scale, calling
 * ShapeChanged after either property is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whirl.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion turn)
    {
        offset = center * scale;
        turn = Quaternion.Identity;
        var a = Abs(scale);
        // Signs are dropped and the result is at least MinExtent: radius 0.5 at scale (1, -3, 2)
        // gives 1.5.
        float r = MathF.Max(Abs(radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), PhysicsWorld.MinExtent);
        // Null or another kind of shape gets a new sphere; an existing sphere is resized in place.
        if (reuse is not SphereShape sphere) return new SphereShape(r);
        sphere.Radius = r;
        return sphere;
    }
}
