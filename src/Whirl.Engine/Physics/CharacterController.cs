using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whirl.Engine;

/// <summary>
/// An upright capsule moved by code that stops at solids and slides along them instead of passing through. It has
/// no body: to the rest of the world it is a collider that follows its transform.
/// </summary>
public sealed class CharacterController : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    float fallSpeed;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>The gap kept between the capsule and what it stops at.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Surfaces tilted at most this many degrees count as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Whether the last move ended standing on ground.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>How fast the last move actually went (per second of frame time).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Moves by this displacement, stopping at and sliding along solids.</summary>
    public void Move(Vector3 motion) => PhysicsWorld.MoveCharacter(this, motion);

    /// <summary>Moves at this horizontal speed for one frame time, falling under gravity while not grounded; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.Delta;
        fallSpeed = IsGrounded ? 0f : fallSpeed;
        fallSpeed += Physics.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (IsGrounded) fallSpeed = 0f;
        return IsGrounded;
    }

    internal void Size(out float r, out float halfLength, out Vector3 scaledCenter)
    {
        var a = Abs(Transform.LossyScale);
        r = MathF.Max(Abs(radius) * MathF.Max(a.X, a.Z), PhysicsWorld.MinExtent);
        halfLength = MathF.Max(Abs(height) * a.Y * 0.5f - r, 0f);
        scaledCenter = center * Transform.LossyScale;
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion turn)
    {
        turn = Quaternion.Identity;
        Size(out float r, out float half, out offset);
        return Capsule(reuse, r, 2f * half);
    }
}
