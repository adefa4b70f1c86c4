/*
 * Moves its mesh-bearing children by hand: the first frame fixes each piece's velocity and spin,
 * and OnFrame then integrates them in local units. Pieces whose objects have died are skipped.
 */
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>Throws the pieces under it outward and lets them fall, tumbling, from the moment it first shows (a breaking lock).</summary>
public sealed class FlyApart : Behaviour
{
    public float speed = 160f;
    public float gravity = 600f;
    public float spinDegrees = 420f;

    readonly List<(Transform Piece, Vector3 Velocity, Vector3 Spin)> pieces = new();

    protected override void OnFirstFrame()
    {
        int i = 0;
        foreach (var child in Transform.Children)
        {
            if (child.Object.GetComponent<MeshRenderer>() == null) continue;
            // The upward and -z bias grows with distance from the centre. A child at (-26, -14, 0)
            // heads along about (-0.82, -0.16, -0.56).
            var outward = Vec.Normalized(child.LocalPosition + new Vector3(0f, 0.3f, -0.6f) * child.LocalPosition.Length());
            if (outward == Vector3.Zero) outward = -Vector3.UnitZ;
            float turn = i++ % 2 == 0 ? 1f : -1f;
            pieces.Add((child, outward * speed + new Vector3(0f, speed * 0.6f, 0f), new Vector3(spinDegrees * 0.4f, 0f, spinDegrees * turn)));
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (piece, v, spin) = pieces[i];
            if (!piece.Object.IsAlive) continue;
            piece.LocalPosition += v * dt;
            piece.Rotate(spin * dt);
            // Tuples are copied out of the list, so the slowed velocity must be stored back.
            pieces[i] = (piece, v - new Vector3(0f, gravity * dt, 0f), spin);
        }
    }
}
