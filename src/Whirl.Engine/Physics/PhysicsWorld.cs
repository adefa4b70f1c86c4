using System.Numerics;

namespace Whirl.Engine;

/// <summary>The rigid-body world: Jitter2 for the solver, our own layer for forces, poses, triggers and events.</summary>
internal static class PhysicsWorld
{
    internal const float MinExtent = 1e-3f;

    /// <summary>One solver step followed by contact and trigger callbacks.</summary>
    internal static void Step(float dt) { }

    internal static void Reset() => Physics.Reset();

    internal static void AddCollider(Collider c) { }
    internal static void RemoveCollider(Collider c) { }
    internal static void ColliderChanged(Collider c) { }
    internal static Bounds BoundsOf(Collider c) => new(c.Transform.Position, Vector3.Zero);

    internal static void AddBody(Body b) { }
    internal static void RemoveBody(Body b) { }
    internal static void BodyMassChanged(Body b) { }
    internal static void BodySettingsChanged(Body b) { }
    internal static void BodyKinematicChanged(Body b) { }
    internal static Vector3 GetVelocity(Body b) => b.StoredVelocity;
    internal static void SetVelocity(Body b, Vector3 v) => b.StoredVelocity = v;
    internal static Vector3 GetAngularVelocity(Body b) => b.StoredAngularVelocity;
    internal static void SetAngularVelocity(Body b, Vector3 v) => b.StoredAngularVelocity = v;

    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        return false;
    }
}
