using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// One touching or overlapping pair as last seen: its colliders (A has the lower id), the objects of their bodies
/// at that time (so an exit still reaches a body that has since gone), and for contacts what A's side felt.
/// Kept while the pair lasts and reused for another pair after it ends.
/// </summary>
internal sealed class PairState
{
    public Collider A = null!;
    public Collider B = null!;
    public SceneObject? BodyObjectA;
    public SceneObject? BodyObjectB;
    /// <summary>The touching points with normals toward A; empty on exit.</summary>
    public ContactPoint[] PointsForA = new ContactPoint[4];
    public int PointCount;
    public Vector3 NormalImpulse;
    public Vector3 VelocityA, VelocityB;
    /// <summary>For a static against a body: the way the static pushed the body at the last step (out of the static).</summary>
    public Vector3? Outward;
    /// <summary>The pair's last exact contact test, for a pair that did not move since.</summary>
    public ExactTest Test;
    /// <summary>Met in the pass now running (so among its pairs), and whether it continues from the pass before.</summary>
    public bool Met, Continues;

    public ReadOnlySpan<ContactPoint> Points => PointsForA.AsSpan(0, PointCount);

    public void AddPoint(ContactPoint p)
    {
        if (PointCount == PointsForA.Length) Array.Resize(ref PointsForA, PointCount * 2);
        PointsForA[PointCount++] = p;
    }

    /// <summary>Forgets everything, ready for another pair.</summary>
    public void Clear()
    {
        A = B = null!;
        BodyObjectA = BodyObjectB = null;
        PointCount = 0;
        NormalImpulse = VelocityA = VelocityB = Vector3.Zero;
        Outward = null;
        Met = Continues = false;
        Test.Clear();
    }
}
