using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whirl.Engine;

/// <summary>
/// A shape that collides, or with <see cref="IsTrigger"/> reports overlaps without pushing. It belongs to the nearest
/// <see cref="Body"/> on its object or up its parents (several colliders of one body form a compound); with none it is
/// static. It is in the world while it is enabled on an active object, and is scaled by its object's lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;

    /// <summary>Triggers report enter/stay/exit overlaps and do not push; switchable at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null while it is static (or out of the world).</summary>
    public Body? AttachedBody => PhysicsWorld.AttachedBodyOf(this);

    /// <summary>The world-space box around the collider as it is now.</summary>
    public Bounds Bounds => PhysicsWorld.BoundsOf(this);

    // ---- engine side ----

    internal bool InWorld;
    internal Body? Owner;
    internal ColliderShape? Shape;
    internal bool Solid;                                   // the shape was built as a solid (pushes) rather than a trigger
    internal Jitter2.Dynamics.RigidBody? StaticRigid;     // a static solid's own fixed body in Jitter
    internal long Id;
    internal int StaticIndex = -1;
    internal int GridSlot = -1;
    internal Transform Tr = null!;
    internal int SeenVersion;
    internal Vector3 BuiltScale;
    internal Vector3 RelPos;                               // pose in the owning body's frame
    internal Quaternion RelRot = Quaternion.Identity;
    internal Vector3 FramePos;                             // world pose while static
    internal Quaternion FrameRot = Quaternion.Identity;
    internal bool Pending, ShapeDirty;

    /// <summary>
    /// Builds the shape in the collider's own frame at this scale, or sizes the given one anew when it is of the kind
    /// this collider builds (it then returns that one); the offset and turn place it in that frame.
    /// </summary>
    internal abstract RigidBodyShape CreateBaseShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion turn);

    /// <summary>Size, centre, radius and the like changed: the shape is rebuilt before the next step or query.</summary>
    internal void ShapeChanged() => PhysicsWorld.ColliderChanged(this);

    protected internal override void OnEnabled() => PhysicsWorld.AddCollider(this);
    protected internal override void OnDisabled() => PhysicsWorld.RemoveCollider(this);

    private protected static CapsuleShape Capsule(RigidBodyShape? reuse, float radius, float length)
    {
        if (reuse is not CapsuleShape capsule) return new CapsuleShape(radius, length);
        capsule.Radius = radius;
        capsule.Length = length;
        return capsule;
    }

    private protected static float Abs(float v) => MathF.Abs(v);
    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
