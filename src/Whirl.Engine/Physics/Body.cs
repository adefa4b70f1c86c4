using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// A rigid body on its object: the colliders on the object and its children (down to the next body) move with it as
/// one compound. One per object: <see cref="GetOrAdd"/> gives the existing one; a second added anyway stays out of
/// the world. Forces are gathered here and applied at the start of the next physics step. Writing the object's
/// transform teleports the body and keeps its velocity; after each step the body's pose is written back. Switching the
/// body (or its object) off, or destroying it, takes it out of the world: its colliders fall back to the next body up,
/// or become static where they stand.
/// </summary>
public sealed class Body : Behaviour
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float friction = PhysicsWorld.DefaultFriction;
    bool useGravity = true;
    bool isKinematic;
    bool continuousDetection;
    BodyConstraints constraints;
    Vector3 centerOfMass;
    internal Vector3 StoredVelocity;
    internal Vector3 StoredAngularVelocity;

    /// <summary>The object's body, added when it has none.</summary>
    public static Body GetOrAdd(SceneObject obj) => obj.GetComponent<Body>() ?? obj.AddComponent<Body>();

    /// <summary>Mass in kilograms (at least a tiny positive amount).</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-6f); PhysicsWorld.BodyMassChanged(this); }
    }

    /// <summary>Linear drag: each step v *= 1 / (1 + Drag × step). 0 is none.</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>Angular drag, applied the same way as <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    /// <summary>Sliding friction against what it touches (the solver combines both sides); 0.6 unless set.</summary>
    public float Friction
    {
        get => friction;
        set { friction = Math.Clamp(value, 0f, 10f); PhysicsWorld.BodySettingsChanged(this); }
    }

    /// <summary>Whether <see cref="Physics.Gravity"/> pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; PhysicsWorld.BodySettingsChanged(this); }
    }

    /// <summary>Kinematic bodies are moved only by code (MovePosition, transform writes) and push dynamic ones.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            PhysicsWorld.BodyKinematicChanged(this);
        }
    }

    /// <summary>Sweeps fast motion so thin things are not tunnelled through.</summary>
    public bool ContinuousDetection
    {
        get => continuousDetection;
        set { continuousDetection = value; PhysicsWorld.BodySettingsChanged(this); }
    }

    /// <summary>Frozen world axes of motion and rotation.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; PhysicsWorld.BodySettingsChanged(this); }
    }

    public bool FreezePositionX { get => Has(BodyConstraints.FreezePositionX); set => Set(BodyConstraints.FreezePositionX, value); }
    public bool FreezePositionY { get => Has(BodyConstraints.FreezePositionY); set => Set(BodyConstraints.FreezePositionY, value); }
    public bool FreezePositionZ { get => Has(BodyConstraints.FreezePositionZ); set => Set(BodyConstraints.FreezePositionZ, value); }
    public bool FreezeRotationX { get => Has(BodyConstraints.FreezeRotationX); set => Set(BodyConstraints.FreezeRotationX, value); }
    public bool FreezeRotationY { get => Has(BodyConstraints.FreezeRotationY); set => Set(BodyConstraints.FreezeRotationY, value); }
    public bool FreezeRotationZ { get => Has(BodyConstraints.FreezeRotationZ); set => Set(BodyConstraints.FreezeRotationZ, value); }

    /// <summary>All three rotation axes frozen: contacts never turn the body, code alone sets its orientation.</summary>
    public bool FreezeRotation { get => (constraints & BodyConstraints.FreezeRotation) == BodyConstraints.FreezeRotation; set => Set(BodyConstraints.FreezeRotation, value); }

    bool Has(BodyConstraints c) => (constraints & c) == c;
    void Set(BodyConstraints c, bool on) => Constraints = on ? constraints | c : constraints & ~c;

    /// <summary>Centre of mass in the object's own frame (the pivot unless set); the body turns about it.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set { centerOfMass = value; PhysicsWorld.BodyCenterChanged(this); }
    }

    /// <summary>World linear velocity. A kinematic body reads zero and ignores writes.</summary>
    public Vector3 Velocity
    {
        get => PhysicsWorld.GetVelocity(this);
        set => PhysicsWorld.SetVelocity(this, value);
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => PhysicsWorld.GetAngularVelocity(this);
        set => PhysicsWorld.SetAngularVelocity(this, value);
    }

    /// <summary>The body's world position (its object's); writing it teleports the body.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>The body's world rotation (its object's); writing it teleports the body.</summary>
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    // ---- pushes, gathered until the next step ----

    internal Vector3 PendingForce, PendingAcceleration, PendingImpulse, PendingVelocityChange;
    internal Vector3 PendingTorque, PendingAngularAcceleration, PendingAngularImpulse, PendingAngularVelocityChange;
    internal Vector3? PendingMovePosition;
    internal Quaternion? PendingMoveRotation;

    /// <summary>Adds a push in world axes, applied at the start of the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a push given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a turning push in world axes (torque, angular acceleration, angular impulse or angular velocity change).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Adds a turning push given in the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Adds a push at a world point: the push itself plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        var com = Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);
        AddTorque(Vector3.Cross(position - com, force), mode);
    }

    /// <summary>Kinematic: moves there during the next step, pushing what is in the way. Dynamic: teleports there at the next step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsFinite(position)) PendingMovePosition = position;
    }

    /// <summary>Like <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation) => PendingMoveRotation = Quaternion.Normalize(rotation);

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- engine side ----

    internal Jitter2.Dynamics.RigidBody? Rigid;
    internal bool Duplicate;
    internal int SeenVersion;
    internal readonly List<Collider> Members = new();
    internal bool MassDirty;
    internal bool MovedThisStep;
    internal Vector3 VelocityBeforeSolve;
    internal Vector3 StepStartPosition;                    // the rigid body's position handed to the solver this step
    internal int Depth;

    protected internal override void OnEnabled() => PhysicsWorld.AddBody(this);
    protected internal override void OnDisabled() => PhysicsWorld.RemoveBody(this);
}
