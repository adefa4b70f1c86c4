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
    [KeepAcrossHosts] static readonly SphereShape probe = new(CoverProbeRadius);
    static readonly List<Collider> coverCandidates = new();

    /// <summary>
    /// Settles a touch between a static collider and a body's collider (either order; the normal runs from A toward
    /// B). A touch on a face another static covers (a seam between road boxes) gives way to the pair's own way (the way
    /// the static pushed it at the last step), or is dropped. A deep touch whose shortest way out would carry the body
    /// on through, or into another static, is turned to the pair's own way or, for a new pair, to the open face the
    /// body crossed during this step. False drops the touch.
    /// </summary>
    internal static bool SettleStaticTouch(ColliderShape shapeA, ColliderShape shapeB, PairState? before, bool mayEnter,
        ref JVector pointA, ref JVector pointB, ref JVector normal, ref float depth)
    {
        bool aStatic = shapeA.Collider.Owner == null;
        var (fixedShape, mover) = aStatic ? (shapeA, shapeB) : (shapeB, shapeA);
        if (mover.Collider.Owner == null) return true;
        JVector outward = aStatic ? normal : -normal;
        bool open = !IsCoveredFace(fixedShape.Collider, aStatic ? pointA : pointB, outward);
        if (open && depth <= DeepContact) return true;

        JVector way;
        if (before?.Outward is { } kept) way = kept;
        else if (depth > DeepContact && mayEnter && EntryFace(fixedShape, mover, out var entry)) way = entry;
        else return open;
        float agree = JVector.Dot(way, outward);
        if (agree > 0.9999f) return true;
        // An open way out that does not carry the body on through stands (a low pad is driven up onto).
        if (open && agree >= 0f) return true;

        float along = DepthAlong(fixedShape, mover, way, out var onMover);
        var onStatic = onMover + way * along;
        pointA = aStatic ? onStatic : onMover;
        pointB = aStatic ? onMover : onStatic;
        normal = aStatic ? way : -way;
        depth = along;
        return true;
    }

    /// <summary>The face of the static the body crossed during this step, when that face is open where they meet.</summary>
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
                out _, out _, out var n, out float lambda)) return false;
        if (!(lambda > 0f) || lambda > 1.0001f || n.LengthSquared() < 0.5f) return false;
        n = JVector.Normalize(n);
        if (IsCoveredFace(s, FacePoint(fixedShape, n, rb.Position), n)) return false;
        outward = n;
        return true;
    }

    /// <summary>
    /// The point of the static's face with this outward direction nearest to a point (the body's centre): the middle
    /// of where they meet, rather than some corner of it that may border a covered part.
    /// </summary>
    static JVector FacePoint(ColliderShape fixedShape, JVector outward, JVector toward)
    {
        var s = fixedShape.Collider;
        JVector sp = s.FramePos;
        JQuaternion sq = s.FrameRot;
        var far = SupportWorld(fixedShape, sq, sp, outward);
        var onPlane = toward - outward * JVector.Dot(toward - far, outward);
        JQuaternion none = JQuaternion.Identity;
        // Beside the face: its nearest edge.
        if (NarrowPhase.Distance(probe, fixedShape, none, sq, onPlane, sp, out _, out var onStatic, out _, out _)) return onStatic;
        return onPlane;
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
