using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Whirl.Engine;

// Moving a character controller: sweep, stop short, slide along what was hit.
internal static partial class PhysicsWorld
{
    static CharacterController? sweeping;

    static readonly DynamicTree.SweepCastFilterPre SweepPre = proxy =>
        proxy is ColliderShape s && s.Collider != sweeping && s.Collider.InWorld && s.Collider.Solid
        && Physics.LayersMeet(s.Collider.Object.Layer, sweeping!.Object.Layer);

    // Shapes it already overlaps do not hold it.
    static readonly DynamicTree.SweepCastFilterPost SweepPost = r => r.Lambda > 0f;

    internal static void MoveCharacter(CharacterController cc, Vector3 motion)
    {
        if (!Finite(motion)) return;
        var tr = cc.Transform;
        var start = tr.Position;
        cc.IsGrounded = false;
        if (!cc.IsActiveAndEnabled || motion == Vector3.Zero)
        {
            cc.Velocity = Vector3.Zero;
            return;
        }
        Sync();
        var rot = tr.Rotation;
        cc.Size(out float r, out float half, out var center);
        var pos = start + Vector3.Transform(center, rot);
        var remaining = motion;
        float groundCos = MathF.Cos(cc.SlopeLimit * Mathx.Deg2Rad);
        sweeping = cc;
        try
        {
            for (int i = 0; i < 4 && remaining.LengthSquared() > 1e-10f; i++)
            {
                float dist = remaining.Length();
                var dir = remaining / dist;
                JVector jn = JVector.Zero;
                float lambda = 0f;
                bool hit = world != null && world.DynamicTree.SweepCastCapsule(r, half, (JQuaternion)rot, (JVector)pos, (JVector)dir,
                    dist + cc.SkinWidth, SweepPre, SweepPost, out _, out _, out _, out jn, out lambda);
                if (!hit)
                {
                    pos += remaining;
                    break;
                }
                float advance = MathF.Max(0f, lambda - cc.SkinWidth);
                pos += dir * advance;
                var n = Vec.Normalized(jn);
                if (Vector3.Dot(n, dir) > 0f) n = -n;
                if (n.Y >= groundCos) cc.IsGrounded = true;
                remaining = dir * MathF.Max(0f, dist - advance);
                remaining -= n * Vector3.Dot(remaining, n);
            }
        }
        finally
        {
            sweeping = null;
        }
        var end = pos - Vector3.Transform(center, rot);
        tr.Position = end;
        float dt = Time.Delta;
        cc.Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
    }
}
