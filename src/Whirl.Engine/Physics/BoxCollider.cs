using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whirl.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion turn)
    {
        offset = center * scale;
        turn = Quaternion.Identity;
        var s = Vector3.Max(Abs(size * scale), new Vector3(PhysicsWorld.MinExtent));
        if (reuse is not BoxShape box) return new BoxShape(s.X, s.Y, s.Z);
        box.Size = s;
        return box;
    }
}
