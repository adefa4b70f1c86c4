using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Whirl.Engine;

// Which way a static collider pushes a body: seams between statics, and bodies that got deep into one in a step.
internal static partial class PhysicsWorld
{
    /// <summary>
    /// Touches deeper than this may have their shortest way out through a far face (a body 2 units into a box
    /// 4 deep is nearer its floor than its front), so the way the pair met counts instead.
    /// </summary>
    internal const float DeepContact = 0.1f;

    const float CoverProbeRadius = 0.03f, CoverProbeOffset = 0.05f;
    static readonly SphereShape probe = new(CoverProbeRadius);
    static readonly List<Collider> coverCandidates = new();

    /// <summary>
    /// Settles a touch between a static collider and a body's collider (either order; the normal runs from A toward
    /// B). A shallow touch on an open face stands as found. A deep one, or one on a face another static covers, is
    /// checked against the pair's own way: the way the static pushed at the last step, or for a new pair the open
    /// face the body crossed during this step. That way replaces a covered face and a way out that would carry the
    /// body on through. With no such way, a touch on a covered face (a seam between road boxes) is dropped.
    /// False drops the touch.
    /// </summary>
    internal static bool SettleStaticTouch(ColliderShape shapeA, ColliderShape shapeB, PairState? before, bool mayEnter,
        ref JVector pointA, ref JVector pointB, ref JVector normal, ref float depth)
    {
        bool aStatic = shapeA.Collider.Owner == null;
        var (fixedShape, mover) = aStatic ? (shapeA, shapeB) : (shapeB, shapeA);
        if (mover.Collider.Owner == null) return true;
        JVector onStatic = aStatic ? pointA : pointB;
        JVector onMover = aStatic ? pointB : pointA;
        JVector outward = aStatic ? normal : -normal;

        bool open = IsOpen(fixedShape, mover, onStatic, onMover, outward);
        if (open && depth <= DeepContact) return true;

        JVector way;
        if (before?.Outward is { } kept) way = kept;
        else if (mayEnter && EntryFace(fixedShape, mover, out var entry)) way = entry;
        else return open;
        float agree = JVector.Dot(way, outward);
        if (agree > 0.9999f) return true;
        // An open way out that does not carry the body on through stands (a low pad is driven up onto).
        if (open && agree >= 0f) return true;

        float along = DepthAlong(fixedShape, mover, way, out onMover);
        onStatic = onMover + way * along;
        pointA = aStatic ? onStatic : onMover;
        pointB = aStatic ? onMover : onStatic;
        normal = aStatic ? way : -way;
        depth = along;
        return true;
    }

    /// <summary>The face of the static the body crossed during this step, when it is open where they meet.</summary>
    static bool EntryFace(ColliderShape fixedShape, ColliderShape mover, out JVector outward)
    {
        outward = JVector.Zero;
        var rb = mover.Collider.Owner!.Rigid!;
        JVector from = mover.Collider.Owner.StepStartPosition;
        JVector motion = rb.Position - from;
        if (motion.LengthSquared() < 1e-8f) return false;
        var s = fixedShape.Collider;
        JVector sp = s.FramePos;
        JQuaternion sq = s.FrameRot;
        JQuaternion mq = rb.Orientation;
        // Rotation during the step is left out: the way in is what matters, not the exact time.
        if (!NarrowPhase.Sweep(fixedShape, mover, sq, mq, sp, from, JVector.Zero, motion,
                out var hitStatic, out var hitMover, out var n, out float lambda)) return false;
        if (!(lambda > 0f) || lambda > 1.0001f || n.LengthSquared() < 0.5f) return false;
        float along = DepthAlong(fixedShape, mover, n, out var onMover);
        if (!IsOpen(fixedShape, mover, onMover + n * along, onMover, n)) return false;
        outward = JVector.Normalize(n);
        return true;
    }

    /// <summary>How far the body reaches into the static against this outward direction, and its deepest point.</summary>
    static float DepthAlong(ColliderShape fixedShape, ColliderShape mover, JVector outward, out JVector deepest)
    {
        var s = fixedShape.Collider;
        var rb = mover.Collider.Owner!.Rigid!;
        var far = SupportWorld(fixedShape, s.FrameRot, s.FramePos, outward);
        deepest = SupportWorld(mover, rb.Orientation, rb.Position, -outward);
        return JVector.Dot(far - deepest, outward);
    }

    static JVector SupportWorld(ColliderShape shape, JQuaternion q, JVector p, JVector direction)
    {
        JVector local = JVector.ConjugatedTransform(direction, q);
        shape.SupportMap(local, out var point);
        return JVector.Transform(point, q) + p;
    }

    /// <summary>Whether the touch along this outward direction meets the static on a face not covered by another static.</summary>
    static bool IsOpen(ColliderShape fixedShape, ColliderShape mover, JVector onStatic, JVector onMover, JVector outward)
    {
        var s = fixedShape.Collider;
        if (!IsCoveredFace(s, onStatic, outward)) return true;
        // One point can sit on the edge where a covered part begins (a wall standing on the road): try the whole touch.
        var rb = mover.Collider.Owner!.Rigid!;
        JQuaternion sq = s.FrameRot, mq = rb.Orientation;
        JVector sp = s.FramePos, mp = rb.Position;
        var manifold = new CollisionManifold();
        manifold.BuildManifold(fixedShape, mover, sq, mq, sp, mp, onStatic, onMover, outward);
        var points = manifold.ManifoldA;
        for (int i = 0; i < manifold.Count; i++)
            if (!IsCoveredFace(s, points[i], outward)) return true;
        return false;
    }

    /// <summary>Whether just outside a static collider's surface, at this point, another static solid already is.</summary>
    internal static bool IsCoveredFace(Collider surface, JVector point, JVector outward)
    {
        var n = Vec.Normalized(outward);
        if (n == Vector3.Zero) return false;
        var q = (Vector3)point + n * CoverProbeOffset;
        var r = new Vector3(CoverProbeRadius);
        coverCandidates.Clear();
        grid.Query(q - r, q + r, coverCandidates);
        JVector jq = q;
        foreach (var c in coverCandidates)
        {
            if (c == surface || !c.Solid || c.Shape == null) continue;
            JVector cp = c.FramePos;
            JQuaternion cq = c.FrameRot;
            if (NarrowPhase.Overlap(probe, c.Shape, JQuaternion.Identity, cq, jq, cp)) return true;
        }
        return false;
    }

    /// <summary>The solver's view of a static against a body, settled by the same rule as the contact pass.</summary>
    internal static bool SettleSolverTouch(ColliderShape a, ColliderShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float depth)
    {
        contactPairs.TryGetValue(PairKey.Of(a.Collider, b.Collider), out var before);
        return SettleStaticTouch(a, b, before, false, ref pointA, ref pointB, ref normal, ref depth);
    }
}
