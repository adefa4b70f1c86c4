using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Whirl.Engine;

/// <summary>
/// One exact test of a pair (its shapes at their poses), a contact or an overlap test, and its answer. Each test is a
/// pure function of these, so the same shapes at bit-for-bit the same poses give the same answer: a pair at rest (an
/// opponent waiting on the road) need not be tested again step after step.
/// </summary>
internal struct ExactTest
{
    ColliderShape? shapeA, shapeB;
    int versionA, versionB;
    bool overlapOnly;
    JVector posA, posB;
    JQuaternion rotA, rotB;
    bool hit;
    JVector onA, onB, normal;
    float depth;

    /// <summary>The narrow phase's answer for the shapes at these poses, reused when the last test asked the same.</summary>
    public bool Collide(ColliderShape a, ColliderShape b, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb,
        out JVector pointA, out JVector pointB, out JVector n, out float d)
    {
        if (!Asked(false, a, b, qa, qb, pa, pb))
        {
            hit = NarrowPhase.Collision(a, b, qa, qb, pa, pb, out onA, out onB, out normal, out depth);
            Note(false, a, b, qa, qb, pa, pb);
        }
        pointA = onA;
        pointB = onB;
        n = normal;
        d = depth;
        return hit;
    }

    /// <summary>Whether the shapes at these poses overlap, reused when the last test asked the same.</summary>
    public bool Overlap(ColliderShape a, ColliderShape b, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
    {
        if (Asked(true, a, b, qa, qb, pa, pb)) return hit;
        hit = NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
        Note(true, a, b, qa, qb, pa, pb);
        return hit;
    }

    bool Asked(bool overlap, ColliderShape a, ColliderShape b, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
        => overlap == overlapOnly && ReferenceEquals(a, shapeA) && ReferenceEquals(b, shapeB) && a.Version == versionA && b.Version == versionB
            && Same(pa, posA) && Same(pb, posB) && Same(qa, rotA) && Same(qb, rotB);

    void Note(bool overlap, ColliderShape a, ColliderShape b, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
    {
        overlapOnly = overlap;
        shapeA = a;
        shapeB = b;
        versionA = a.Version;
        versionB = b.Version;
        posA = pa;
        posB = pb;
        rotA = qa;
        rotB = qb;
    }

    /// <summary>Forgets the test (and lets go of its shapes).</summary>
    public void Clear() => this = default;

    // Bit for bit: -0 and 0 are different inputs to the test.
    static bool Same(in JVector x, in JVector y)
        => Bits(x.X) == Bits(y.X) && Bits(x.Y) == Bits(y.Y) && Bits(x.Z) == Bits(y.Z);

    static bool Same(in JQuaternion x, in JQuaternion y)
        => Bits(x.X) == Bits(y.X) && Bits(x.Y) == Bits(y.Y) && Bits(x.Z) == Bits(y.Z) && Bits(x.W) == Bits(y.W);

    static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
}
