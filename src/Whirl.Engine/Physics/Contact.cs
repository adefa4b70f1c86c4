using System.Numerics;

namespace Whirl.Engine;

/// <summary>What a contact callback learns about the touch, seen from the receiving side.</summary>
public sealed class Contact
{
    static readonly ContactPoint[] NoPoints = [];

    internal Contact(Collider other, Collider own, ContactPoint[]? points, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        ThisCollider = own;
        ContactPoints = points ?? NoPoints;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving side's own collider of this pair.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's object (tag, name, layer, components).</summary>
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Body? Body => Collider.AttachedBody;

    /// <summary>The touching points; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> ContactPoints { get; }
    public int ContactCount => ContactPoints.Count;
    public ContactPoint GetContact(int index) => ContactPoints[index];

    /// <summary>The other side's velocity minus the receiver's, at the step's end.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total normal impulse the solver gave the receiver in this step, along the normal toward the receiver.</summary>
    public Vector3 Impulse { get; }
}
