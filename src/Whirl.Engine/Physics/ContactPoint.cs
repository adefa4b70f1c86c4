using System.Numerics;

namespace Whirl.Engine;

/// <summary>One point of a touch: where, the normal pointing toward the receiver, and the separation (negative when overlapping).</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    public Vector3 Point { get; }

    /// <summary>Out of the other collider's surface, toward the one receiving the event (ground below gives +y).</summary>
    public Vector3 Normal { get; }

    public float Separation { get; }
}
