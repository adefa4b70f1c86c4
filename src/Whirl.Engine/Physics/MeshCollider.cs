using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Whirl.Engine;

/// <summary>The convex hull of a set of points in the object's own frame (a mesh's vertices, say).</summary>
public sealed class MeshCollider : Collider
{
    Vector3[] points = [];

    /// <summary>The hull's points; fewer than four distinct points fall back to a small box around them.</summary>
    public Vector3[] Points { get => points; set { points = value ?? []; ShapeChanged(); } }

    /// <summary>Always convex: a concave mesh collides as its hull.</summary>
    public bool Convex => true;

    // A hull is built anew every time: its points may have changed.
    internal override RigidBodyShape CreateBaseShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion turn)
    {
        turn = Quaternion.Identity;
        offset = Vector3.Zero;
        if (points.Length < 4)
        {
            var min = points.Length == 0 ? Vector3.Zero : points.Aggregate(Vector3.Min) * scale;
            var max = points.Length == 0 ? Vector3.Zero : points.Aggregate(Vector3.Max) * scale;
            offset = (Vector3.Min(min, max) + Vector3.Max(min, max)) * 0.5f;
            var s = Vector3.Max(Abs(max - min), new Vector3(PhysicsWorld.MinExtent));
            return new BoxShape(s.X, s.Y, s.Z);
        }
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;
        return new PointCloudShape(scaled);
    }
}
