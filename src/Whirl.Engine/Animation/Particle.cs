using System.Numerics;

namespace Whirl.Engine;

/// <summary>One live particle, in world space, as the window host draws it (a camera-facing square).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Current size (start size times the size-over-life factor).</summary>
    public float Size;
    public float StartSize;
    public Color Color;
    public Color StartColor;
    /// <summary>Roll about the view axis, degrees.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;

    /// <summary>Age as a fraction of the lifetime.</summary>
    public readonly float Life01 => Lifetime > 0f ? Age / Lifetime : 1f;
}
