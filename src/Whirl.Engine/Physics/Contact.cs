using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// What a contact callback learns about the touch, seen from the receiving side. Contacts are lent: the physics world
/// reuses them from its next step on, so keep what you need of one, not the contact itself.
/// </summary>
public sealed class Contact
{
    readonly ContactPointList points = new();

    internal Contact() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The receiving side's own collider of this pair.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider's object (tag, name, layer, components).</summary>
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Body? Body => Collider.AttachedBody;

    /// <summary>The touching points; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> ContactPoints => points;
    public int ContactCount => points.Count;
    public ContactPoint GetContact(int index) => points[index];

    /// <summary>The other side's velocity minus the receiver's, at the step's end.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Total normal impulse the solver gave the receiver in this step, along the normal toward the receiver.</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>Fills the contact for one side; <paramref name="flip"/> turns the points' normals toward the other side.</summary>
    internal void Set(Collider other, Collider own, ReadOnlySpan<ContactPoint> touch, bool flip, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        ThisCollider = own;
        points.Set(touch, flip);
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>A copy of its own, for keeping past the step (tests keep what they were told).</summary>
    internal Contact Copy()
    {
        var c = new Contact();
        c.Set(Collider, ThisCollider, points.Span, false, RelativeVelocity, Impulse);
        return c;
    }

    /// <summary>Drops the references to the colliders, so a lent contact holds nothing of a world that is gone.</summary>
    internal void Clear()
    {
        Collider = ThisCollider = null!;
        points.Set([], false);
    }
}
