using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Whirl.Engine;

// Ray casts and bounds.
internal static partial class PhysicsWorld
{
    static int rayMask;
    static readonly DynamicTree.RayCastFilterPre RayPre = proxy =>
        proxy is ColliderShape s && s.Collider.InWorld && (rayMask & (1 << s.Collider.Object.Layer)) != 0;
    // A ray starting inside a shape does not hit it.
    static readonly DynamicTree.RayCastFilterPost RayPost = r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        var dir = Vec.Normalized(direction);
        if (dir == Vector3.Zero || !Finite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        Sync();
        if (world == null) return false;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        Collider? best = null;
        Vector3 bestNormal = Vector3.Zero;
        float bestDistance = limit;

        rayMask = layerMask;
        JVector o = origin, d = dir;
        if (world.DynamicTree.RayCast(o, d, limit, RayPre, RayPost, out var proxy, out var normal, out float lambda)
            && proxy is ColliderShape hitShape && lambda <= bestDistance)
        {
            best = hitShape.Collider;
            bestNormal = normal;
            bestDistance = lambda;
        }

        if (hitTriggers)
        {
            foreach (var c in statics) TryTrigger(c, origin, dir, layerMask, ref best, ref bestNormal, ref bestDistance);
            foreach (var b in bodies)
                foreach (var c in b.Members) TryTrigger(c, origin, dir, layerMask, ref best, ref bestNormal, ref bestDistance);
        }

        if (best == null) return false;
        hit = new RaycastHit(origin + dir * bestDistance, Vec.Normalized(bestNormal), bestDistance, best);
        return true;
    }

    static void TryTrigger(Collider c, Vector3 origin, Vector3 dir, int mask, ref Collider? best, ref Vector3 bestNormal, ref float bestDistance)
    {
        if (c.Solid || c.Shape == null || (mask & (1 << c.Object.Layer)) == 0) return;
        BoxOf(c, out var min, out var max);
        if (!SlabHit(origin, dir, min, max, bestDistance)) return;
        FrameOf(c, out var p, out var q);
        JVector o = origin, d = dir;
        if (!NarrowPhase.RayCast(c.Shape, q, p, o, d, out float lambda, out var normal)) return;
        if (lambda <= 0f && normal.LengthSquared() == 0f) return;
        if (lambda >= bestDistance) return;
        best = c;
        bestNormal = normal;
        bestDistance = lambda;
    }

    static bool SlabHit(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT)
    {
        float t0 = 0f, t1 = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    internal static Bounds BoundsOf(Collider c)
    {
        Sync();
        if (c.InWorld && c.Shape != null)
        {
            BoxOf(c, out var min, out var max);
            return Bounds.FromMinMax(min, max);
        }
        // Out of the world: where it would be.
        var tr = c.Transform;
        var shape = c.CreateBaseShape(tr.LossyScale, null, out var offset, out var turn);
        var placed = MakeShape(c, shape, offset, turn);
        JVector p = tr.Position;
        JQuaternion q = tr.Rotation;
        placed.CalculateBoundingBox(q, p, out JBoundingBox box);
        return Bounds.FromMinMax(box.Min, box.Max);
    }
}
