using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Whirl.Engine;

/// <summary>
/// The rigid-body world. Jitter2 solves contacts and moves bodies; this layer owns everything the game sees:
/// forces and gravity (applied by us at the start of a step, so nothing lags a step), drag, the transform sync,
/// compounds, triggers (our own overlap pass) and the enter/stay/exit bookkeeping.
/// A step: sync from transforms, pushes, solver, pose write-back, contact pass, trigger pass, contact callbacks,
/// trigger callbacks.
/// </summary>
internal static partial class PhysicsWorld
{
    internal const float MinExtent = 1e-3f;

    /// <summary>The usual default material's friction (Jitter's own is 0.2).</summary>
    internal const float DefaultFriction = 0.6f;

    /// <summary>Shapes this close or closer count as touching: contacts are real touches, not predicted pairs.</summary>
    internal const float ContactSlop = 0.02f;

    // Kept across hosts and emptied by a reset, as the one host of a game keeps it from scene to scene: its pools of
    // touches and islands stay filled, and the next game's steps allocate no more than that host's would.
    [KeepAcrossHosts] static World? world;
    static readonly List<Body> bodies = new();
    static readonly List<Collider> statics = new();
    static List<Collider> pending = new(), pendingSpare = new();
    static readonly List<Transform> movedTransforms = new();
    static readonly StaticGrid grid = new();
    static readonly Dictionary<ulong, ColliderShape> shapesById = new();
    static long nextColliderId;

    static Dictionary<PairKey, PairState> contactPairs = new(), nextContactPairs = new();
    static Dictionary<PairKey, PairState> triggerPairs = new(), nextTriggerPairs = new();
    static readonly HashSet<Arbiter> visitedArbiters = new();
    static readonly List<Body> written = new();
    static readonly List<Collider> candidates = new();

    internal static PhysicsTimings LastTimings;
    static long stepsRun;
    // Bytes spent this step putting colliders new to the world in it.
    static long joiningBytes;

    /// <summary>
    /// Told of each step once its poses are written back and its events found, before they are sent (the benchmark's
    /// pose check reads <see cref="Bodies"/> and <see cref="StepEvents"/> then).
    /// </summary>
    internal static Action? StepSettled;

    internal static IReadOnlyList<Body> Bodies => bodies;

    /// <summary>The static colliders' grid: its cells in use and the lists it holds (for tests).</summary>
    internal static (int Cells, int Lists) StaticGridSize => (grid.Cells, grid.Lists);

    /// <summary>The step's contact events, then its trigger events, each in the order they will be sent.</summary>
    internal static (PhysicsEventList Contacts, PhysicsEventList Triggers) StepEvents => (contactEvents, triggerEvents);

    static World W => world ??= CreateWorld();

    static World CreateWorld()
    {
        var w = new World
        {
            // Statics only leave Jitter's active set through deactivation, so it stays on; our own bodies never sleep
            // (see AddBody), since bodies in contact must keep reporting stays and pushes must always act.
            AllowDeactivation = true,
            // Gravity is ours, applied with the other pushes at the start of a step.
            Gravity = JVector.Zero,
            BroadPhaseFilter = new LayerPairFilter(),
            NarrowPhaseFilter = new InternalFaceFilter(),
        };
        JitterSettings.Apply(w);
        return w;
    }

    /// <summary>The Jitter world, if one has been made (for tests and the benchmark).</summary>
    internal static World? JitterWorld => world;

    internal static void Reset()
    {
        // Jitter's buffers may name what the last game put in its world for a while after a clear: nothing of ours
        // may be reached through them.
        foreach (var shape in shapesById.Values) shape.Release();
        foreach (var b in bodies) if (b.Rigid != null) b.Rigid.Tag = null;
        foreach (var c in statics) if (c.StaticRigid != null) c.StaticRigid.Tag = null;
        world?.Clear();
        StepSettled = null;
        bodies.Clear();
        statics.Clear();
        pending.Clear();
        pendingSpare.Clear();
        foreach (var t in movedTransforms) t.PhysicsQueued = false;
        movedTransforms.Clear();
        grid.Clear();
        shapesById.Clear();
        nextColliderId = 0;
        TakeBackPairs();
        contactPairs.Clear();
        nextContactPairs.Clear();
        triggerPairs.Clear();
        nextTriggerPairs.Clear();
        ResetEvents();
        LastTimings = default;
        joiningBytes = 0;
        visitedArbiters.Clear();
        written.Clear();
        candidates.Clear();
        coverCandidates.Clear();
        sweeping = null;
        rayMask = 0;
        stepsRun = 0;
        Physics.Reset();
    }

    // ---- the step ----

    /// <summary>One solver step followed by contact and trigger callbacks.</summary>
    internal static void Step(float dt)
    {
        if (dt <= 0f) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        joiningBytes = 0;
        long t0 = Stopwatch.GetTimestamp();
        Sync();
        long t1 = Stopwatch.GetTimestamp();

        ApplyPushes(dt);
        long j0 = 0, j1 = 0, jitterBytes = 0;
        if (world != null)
        {
            JitterSettings.FitPairTable(world);
            j0 = Stopwatch.GetTimestamp();
            jitterBytes = GC.GetAllocatedBytesForCurrentThread();
            world.Step(dt, false);
            jitterBytes = GC.GetAllocatedBytesForCurrentThread() - jitterBytes;
            j1 = Stopwatch.GetTimestamp();
        }
        WriteBack();
        long t2 = Stopwatch.GetTimestamp();

        FindContacts();
        long t3 = Stopwatch.GetTimestamp();
        FindOverlaps();
        StepSettled?.Invoke();
        long t4 = Stopwatch.GetTimestamp();

        // Read before the callbacks: one that asks the world something may put new colliders in it.
        long joined = joiningBytes;
        long callbackBytes = GC.GetAllocatedBytesForCurrentThread();
        Dispatch();
        long t5 = Stopwatch.GetTimestamp();
        long end = GC.GetAllocatedBytesForCurrentThread();
        LastTimings = new PhysicsTimings(Ms(t0, t5), Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4), Ms(t4, t5),
            end - bytes, Ms(j0, j1), ++stepsRun, joined, jitterBytes, end - callbackBytes);
    }

    static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    static void ApplyPushes(float dt)
    {
        var g = Physics.Gravity;
        foreach (var b in bodies)
        {
            var rb = b.Rigid!;
            b.MovedThisStep = false;
            if (b.IsKinematic)
            {
                DriveKinematic(b, rb, dt);
                b.VelocityBeforeSolve = rb.Velocity;
                b.ClearPending();
                continue;
            }
            b.MovedThisStep = true;
            if (b.PendingMovePosition is { } mp || b.PendingMoveRotation.HasValue)
            {
                // A dynamic body told to move goes there at once, keeping its velocity.
                var rot = b.PendingMoveRotation ?? (Quaternion)rb.Orientation;
                var pivot = b.PendingMovePosition ?? PivotOf(b, rb);
                rb.Orientation = rot;
                rb.Position = pivot + Vector3.Transform(b.CenterOfMass, rot);
                b.PendingMovePosition = null;
                b.PendingMoveRotation = null;
            }

            float invMass = 1f / b.Mass;
            Vector3 v = rb.Velocity;
            v += (b.PendingForce * dt + b.PendingImpulse) * invMass + b.PendingAcceleration * dt + b.PendingVelocityChange;
            if (b.UseGravity) v += g * dt;
            if (b.Drag > 0f) v *= 1f / (1f + b.Drag * dt);

            Vector3 w = rb.AngularVelocity;
            var angularPush = b.PendingTorque * dt + b.PendingAngularImpulse;
            if (angularPush != Vector3.Zero) w += InverseInertiaTimes(rb, angularPush);
            w += b.PendingAngularAcceleration * dt + b.PendingAngularVelocityChange;
            if (b.AngularDrag > 0f) w *= 1f / (1f + b.AngularDrag * dt);

            rb.Velocity = MaskLinear(b, v);
            rb.AngularVelocity = MaskAngular(b, w);
            b.VelocityBeforeSolve = rb.Velocity;
            b.StepStartPosition = rb.Position;
            b.ClearPending();
        }
    }

    static void DriveKinematic(Body b, RigidBody rb, float dt)
    {
        Vector3 v = Vector3.Zero, w = Vector3.Zero;
        if (b.PendingMovePosition is { } target)
        {
            var rot = b.PendingMoveRotation ?? (Quaternion)rb.Orientation;
            var com = target + Vector3.Transform(b.CenterOfMass, rot);
            v = (com - (Vector3)rb.Position) / dt;
            b.MovedThisStep = true;
        }
        if (b.PendingMoveRotation is { } turn)
        {
            var delta = Quaternion.Normalize(turn * Quaternion.Inverse(rb.Orientation));
            if (delta.W < 0f) delta = Quaternion.Negate(delta);
            float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
            if (s > 1e-6f)
            {
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                w = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
            }
            b.MovedThisStep = true;
        }
        rb.Velocity = v;
        rb.AngularVelocity = w;
    }

    static Vector3 InverseInertiaTimes(RigidBody rb, Vector3 worldVector)
    {
        Quaternion q = rb.Orientation;
        JVector local = Vector3.Transform(worldVector, Quaternion.Conjugate(q));
        var inv = rb.InverseInertia;
        JVector r = JVector.Transform(local, inv);
        return Vector3.Transform((Vector3)r, q);
    }

    static Vector3 MaskLinear(Body b, Vector3 v)
    {
        var c = b.Constraints;
        if ((c & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & BodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    static Vector3 MaskAngular(Body b, Vector3 w)
    {
        var c = b.Constraints;
        if ((c & BodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & BodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    static Vector3 PivotOf(Body b, RigidBody rb)
    {
        Quaternion q = rb.Orientation;
        return (Vector3)rb.Position - Vector3.Transform(b.CenterOfMass, q);
    }

    /// <summary>Writes simulated poses to the transforms, parents before children, and notes the versions we caused.</summary>
    static void WriteBack()
    {
        written.Clear();
        foreach (var b in bodies)
        {
            if (b.IsKinematic && b.MovedThisStep)
            {
                // Land exactly where asked, and stop: kinematic bodies move only when told.
                var rb = b.Rigid!;
                var rot = b.PendingMoveRotation ?? (Quaternion)rb.Orientation;
                if (b.PendingMovePosition is { } p) rb.Position = p + Vector3.Transform(b.CenterOfMass, rot);
                rb.Orientation = rot;
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
                b.PendingMovePosition = null;
                b.PendingMoveRotation = null;
            }
            if (b.MovedThisStep)
            {
                b.Depth = DepthOf(b.Transform);
                written.Add(b);
            }
        }
        if (written.Count > 1) written.Sort((x, y) => x.Depth.CompareTo(y.Depth));
        foreach (var b in written)
        {
            var rb = b.Rigid!;
            Quaternion rot = rb.Orientation;
            b.Transform.SetPositionAndRotation(PivotOf(b, rb), rot);
        }
        foreach (var b in written)
        {
            b.SeenVersion = Observe(b.Transform);
            foreach (var m in b.Members) m.SeenVersion = Observe(m.Tr);
        }
    }

    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The transform's version after refreshing its pose, so later writes above it are seen.</summary>
    static int Observe(Transform t)
    {
        _ = t.Position;
        return t.Version;
    }
}
