using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whirl.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: total <see cref="Height"/> (caps included) along <see cref="Direction"/>,
/// of <see cref="Radius"/>. The height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public CapsuleDirection Direction { get => direction; set { direction = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion turn)
    {
        offset = center * scale;
        var a = Abs(scale);
        float along, across;
        switch (direction)
        {
            case CapsuleDirection.X:
                along = a.X; across = MathF.Max(a.Y, a.Z);
                // The shape's own axis is y: turn it onto x.
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = a.Z; across = MathF.Max(a.X, a.Y);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = a.Y; across = MathF.Max(a.X, a.Z);
                turn = Quaternion.Identity;
                break;
        }
        float r = MathF.Max(Abs(radius) * across, PhysicsWorld.MinExtent);
        float length = MathF.Max(Abs(height) * along - 2f * r, 0f);
        return Capsule(reuse, r, length);
    }
}
