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
    public Body? AttachedBody => InWorld ? Owner : null;

    /// <summary>The world-space box around the collider as it is now.</summary>
    public Bounds Bounds => PhysicsWorld.BoundsOf(this);

    // ---- engine side ----

    internal bool InWorld;
    internal Body? Owner;
    internal ColliderShape? Shape;
    internal long Id;
    internal int ListIndex = -1;

    /// <summary>Builds the shape in the collider's own frame at this scale; the offset and turn place it in that frame.</summary>
    internal abstract RigidBodyShape CreateBaseShape(Vector3 scale, out Vector3 offset, out Quaternion turn);

    /// <summary>Size, centre, radius and the like changed: the shape is rebuilt before the next step or query.</summary>
    internal void ShapeChanged() => PhysicsWorld.ColliderChanged(this);

    protected internal override void OnEnabled() => PhysicsWorld.AddCollider(this);
    protected internal override void OnDisabled() => PhysicsWorld.RemoveCollider(this);

    internal static float Abs(float v) => MathF.Abs(v);
    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
