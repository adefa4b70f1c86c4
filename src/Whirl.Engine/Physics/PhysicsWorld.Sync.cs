using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Whirl.Engine;

// Joining and leaving the world, and following the transforms.
internal static partial class PhysicsWorld
{
    // ---- bodies ----

    internal static void AddBody(Body b)
    {
        if (b.Rigid != null) return;
        foreach (var other in b.Object.Components)
        {
            if (other is Body ob && ob != b && ob.Rigid != null)
            {
                b.Duplicate = true;
                Log.Warning($"'{b.Object.Name}' already has a Body; the extra one stays out of the world (use Body.GetOrAdd).");
                return;
            }
        }
        b.Duplicate = false;
        var rb = W.CreateRigidBody();
        rb.Tag = b;
        rb.Damping = (0f, 0f);
        rb.AffectedByGravity = false;
        rb.DeactivationThreshold = (0f, 0f);
        rb.DeactivationTime = TimeSpan.FromDays(3650);
        b.Rigid = rb;
        b.Transform.PhysicsWatched = true;
        PlaceBody(b);
        ApplySettings(b);
        if (!b.IsKinematic)
        {
            rb.Velocity = MaskLinear(b, b.StoredVelocity);
            rb.AngularVelocity = MaskAngular(b, b.StoredAngularVelocity);
        }
        b.MassDirty = true;
        bodies.Add(b);
        // Colliders from here down now belong to this body, unless a nearer one holds them.
        MarkSubtree(b.Transform);
    }

    internal static void RemoveBody(Body b)
    {
        if (b.Duplicate) { b.Duplicate = false; return; }
        var rb = b.Rigid;
        if (rb == null) return;
        b.StoredVelocity = b.IsKinematic ? Vector3.Zero : rb.Velocity;
        b.StoredAngularVelocity = b.IsKinematic ? Vector3.Zero : rb.AngularVelocity;
        foreach (var c in b.Members)
        {
            if (c.Shape != null && shapesById.Remove(c.Shape.ShapeId)) c.Shape.Release();
            c.Shape = null;
            c.Owner = null;
            MarkPending(c);
        }
        b.Members.Clear();
        world?.Remove(rb);
        rb.Tag = null;
        b.Rigid = null;
        bodies.Remove(b);
    }

    static void MarkSubtree(Transform t)
    {
        foreach (var comp in t.Object.Components)
            if (comp is Collider c && c.InWorld) MarkPending(c);
        foreach (var child in t.Children) MarkSubtree(child);
    }

    static void PlaceBody(Body b)
    {
        var tr = b.Transform;
        var rot = tr.Rotation;
        var rb = b.Rigid!;
        Place(rb, tr.Position + Vector3.Transform(b.CenterOfMass, rot), rot);
        b.StepStartPosition = rb.Position;
        b.SeenVersion = Observe(tr);
    }

    /// <summary>
    /// Moves a Jitter body to a pose: nothing when it is there already (a transform written with its own pose), else
    /// one broad-phase update for position and rotation together.
    /// </summary>
    static void Place(RigidBody rb, JVector position, JQuaternion orientation)
    {
        ref var data = ref rb.Data;
        if (data.Position == position && data.Orientation == orientation) return;
        // The orientation goes in unannounced; setting the position then refreshes inertia, contacts and broad phase once.
        data.Orientation = orientation;
        rb.Position = position;
    }

    static void ApplySettings(Body b)
    {
        var rb = b.Rigid;
        if (rb == null) return;
        rb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.EnableCcd = b.ContinuousDetection;
        rb.Friction = b.Friction;
        var axes = MotionAxes.All;
        var c = b.Constraints;
        if ((c & BodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        rb.AllowedMotion = axes;
    }

    static void UpdateMass(Body b)
    {
        b.MassDirty = false;
        var rb = b.Rigid;
        if (rb == null) return;
        float m = b.Mass;
        bool done = false;
        if (rb.Shapes.Count > 0)
        {
            try
            {
                rb.SetMassInertia(m);
                var inv = rb.InverseInertia;
                done = float.IsFinite(rb.Mass) && float.IsFinite(inv.M11) && float.IsFinite(inv.M22) && float.IsFinite(inv.M33);
            }
            catch (ArgumentException) { }
            catch (InvalidOperationException) { }
        }
        if (!done)
        {
            // No solid shape (or a flat one): turn like a half-unit ball of this mass.
            float i = 0.1f * m;
            rb.SetMassInertia(new JSymmetricMatrix(i, 0f, 0f, i, 0f, i), m, false);
        }
        ApplySettings(b);
    }

    internal static void BodyMassChanged(Body b)
    {
        if (b.Rigid != null) b.MassDirty = true;
    }

    internal static void BodyCenterChanged(Body b)
    {
        if (b.Rigid == null) return;
        // Shapes hang off the centre of mass: rebuild them, and move the body's reference point.
        PlaceBody(b);
        foreach (var c in b.Members) { c.ShapeDirty = true; MarkPending(c); }
        b.MassDirty = true;
    }

    internal static void BodySettingsChanged(Body b)
    {
        if (b.Rigid == null) return;
        ApplySettings(b);
        if (!b.IsKinematic)
        {
            b.Rigid.Velocity = MaskLinear(b, b.Rigid.Velocity);
            b.Rigid.AngularVelocity = MaskAngular(b, b.Rigid.AngularVelocity);
        }
    }

    internal static void BodyKinematicChanged(Body b)
    {
        var rb = b.Rigid;
        if (rb == null) { b.StoredVelocity = b.StoredAngularVelocity = Vector3.Zero; return; }
        rb.Velocity = JVector.Zero;
        rb.AngularVelocity = JVector.Zero;
        b.PendingMovePosition = null;
        b.PendingMoveRotation = null;
        ApplySettings(b);
        b.MassDirty = true;
    }

    internal static Vector3 GetVelocity(Body b)
    {
        if (b.IsKinematic) return Vector3.Zero;
        return b.Rigid != null ? b.Rigid.Velocity : b.StoredVelocity;
    }

    internal static void SetVelocity(Body b, Vector3 v)
    {
        if (b.IsKinematic || !Finite(v)) return;
        if (b.Rigid != null) b.Rigid.Velocity = MaskLinear(b, v);
        else b.StoredVelocity = v;
    }

    internal static Vector3 GetAngularVelocity(Body b)
    {
        if (b.IsKinematic) return Vector3.Zero;
        return b.Rigid != null ? b.Rigid.AngularVelocity : b.StoredAngularVelocity;
    }

    internal static void SetAngularVelocity(Body b, Vector3 w)
    {
        if (b.IsKinematic || !Finite(w)) return;
        if (b.Rigid != null) b.Rigid.AngularVelocity = MaskAngular(b, w);
        else b.StoredAngularVelocity = w;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- colliders ----

    internal static void AddCollider(Collider c)
    {
        if (c.InWorld) return;
        c.InWorld = true;
        c.Id = ++nextColliderId;
        c.Tr = c.Transform;
        c.Tr.PhysicsWatched = true;
        c.ShapeDirty = true;
        MarkPending(c);
    }

    internal static void RemoveCollider(Collider c)
    {
        if (!c.InWorld) return;
        Detach(c);
        c.InWorld = false;
    }

    internal static void ColliderChanged(Collider c)
    {
        if (!c.InWorld) return;
        c.ShapeDirty = true;
        MarkPending(c);
    }

    internal static Body? AttachedBodyOf(Collider c)
    {
        ProcessPending();
        return c.InWorld ? c.Owner : null;
    }

    static void MarkPending(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        pending.Add(c);
    }

    static void ProcessPending()
    {
        while (pending.Count > 0)
        {
            // Attaching can mark more colliders (a body's subtree): they go to the other list, for the next round.
            var batch = pending;
            pending = pendingSpare;
            pendingSpare = batch;
            foreach (var c in batch)
            {
                c.Pending = false;
                if (!c.InWorld) continue;
                var owner = FindOwner(c);
                if (c.Shape != null && owner == c.Owner && !c.ShapeDirty) continue;
                if (c.Shape == null || owner != c.Owner) Join(c, owner);
                else Attach(c, owner);
            }
            batch.Clear();
        }
        foreach (var b in bodies)
            if (b.MassDirty) UpdateMass(b);
    }

    /// <summary>The nearest body in the world on the collider's object or above it.</summary>
    static Body? FindOwner(Collider c)
    {
        for (var t = c.Tr; t != null; t = t.Parent)
            foreach (var comp in t.Object.Components)
                if (comp is Body b && b.Rigid != null) return b;
        return null;
    }

    /// <summary>Attaches a collider new to the world or to its body, counting its bytes apart (for the benchmark).</summary>
    static void Join(Collider c, Body? owner)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Attach(c, owner);
        joiningBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>
    /// (Re)builds the collider's shape and puts it in its owner's compound, or in the static world. A trigger that
    /// stays on its body, or stays static, keeps its shape, sized and placed anew (a sensor moving under its body, or
    /// a pulsing one, allocates nothing); Jitter never sees a trigger's shape, while a solid's is built anew, as Jitter
    /// keys its touches by shape.
    /// </summary>
    static void Attach(Collider c, Body? owner)
    {
        var kept = owner == c.Owner && !c.Solid && c.IsTrigger ? c.Shape : null;
        Detach(c);
        c.ShapeDirty = false;
        var tr = c.Tr;
        var scale = tr.LossyScale;
        c.BuiltScale = scale;
        var baseShape = c.CreateBaseShape(scale, kept?.OriginalShape, out var offset, out var turn);
        c.Solid = !c.IsTrigger;
        if (owner != null)
        {
            var bt = owner.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            c.RelRot = Quaternion.Normalize(inv * tr.Rotation);
            c.RelPos = Vector3.Transform(tr.Position - bt.Position, inv);
            var translation = c.RelPos + Vector3.Transform(offset, c.RelRot) - owner.CenterOfMass;
            var rotation = c.RelRot * turn;
            var shape = Shape(c, kept, baseShape, translation, rotation);
            c.Shape = shape;
            c.Owner = owner;
            owner.Members.Add(c);
            if (c.Solid)
            {
                owner.Rigid!.AddShape(shape, MassInertiaUpdateMode.Preserve);
                shapesById[shape.ShapeId] = shape;
                owner.MassDirty = true;
            }
        }
        else
        {
            var shape = Shape(c, kept, baseShape, offset, turn);
            c.Shape = shape;
            c.FramePos = tr.Position;
            c.FrameRot = tr.Rotation;
            if (c.Solid)
            {
                var rb = W.CreateRigidBody();
                rb.MotionType = MotionType.Static;
                rb.Friction = DefaultFriction;
                rb.Tag = c;
                rb.Position = c.FramePos;
                rb.Orientation = c.FrameRot;
                rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.StaticRigid = rb;
                shapesById[shape.ShapeId] = shape;
            }
            c.StaticIndex = statics.Count;
            statics.Add(c);
            BoxOf(c, out var min, out var max);
            c.GridSlot = grid.Add(c, min, max);
        }
        c.SeenVersion = Observe(tr);
    }

    static ColliderShape MakeShape(Collider c, Jitter2.Collision.Shapes.RigidBodyShape baseShape, Vector3 translation, Quaternion rotation)
        => new(c, baseShape, translation, Turn(rotation));

    /// <summary>The kept shape placed anew when it holds this base shape, else a new one.</summary>
    static ColliderShape Shape(Collider c, ColliderShape? kept, Jitter2.Collision.Shapes.RigidBodyShape baseShape, Vector3 translation, Quaternion rotation)
        => kept != null && ReferenceEquals(baseShape, kept.OriginalShape) ? kept.Place(translation, Turn(rotation)) : MakeShape(c, baseShape, translation, rotation);

    static JMatrix Turn(Quaternion rotation) => JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation));

    static void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape == null) return;
        // A solid's shape is built anew when it joins again; a trigger's, never in Jitter, may be kept.
        if (c.Solid && shapesById.Remove(shape.ShapeId)) shape.Release();
        if (c.Owner is { } owner)
        {
            if (c.Solid && owner.Rigid != null)
            {
                owner.Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                owner.MassDirty = true;
            }
            owner.Members.Remove(c);
            c.Owner = null;
        }
        else
        {
            if (c.StaticRigid != null)
            {
                world?.Remove(c.StaticRigid);
                c.StaticRigid.Tag = null;
                c.StaticRigid = null;
            }
            if (c.StaticIndex >= 0)
            {
                int last = statics.Count - 1;
                var tail = statics[last];
                statics[c.StaticIndex] = tail;
                tail.StaticIndex = c.StaticIndex;
                statics.RemoveAt(last);
                c.StaticIndex = -1;
            }
            if (c.GridSlot >= 0)
            {
                grid.Remove(c.GridSlot);
                c.GridSlot = -1;
            }
        }
        c.Shape = null;
    }

    /// <summary>A watched transform's pose may have changed: looked at in the next sync.</summary>
    internal static void TransformMoved(Transform t)
    {
        t.PhysicsQueued = true;
        movedTransforms.Add(t);
    }

    /// <summary>
    /// Brings the world up to date with the scene: new and changed colliders, then whatever the transforms that moved
    /// since the last sync carry (teleported bodies, statics moved by code, colliders moved under their bodies).
    /// </summary>
    internal static void Sync()
    {
        ProcessPending();

        // Index, not foreach: attaching a collider reads poses, which may queue more transforms.
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            t.PhysicsQueued = false;
            if (!t.Object.IsAlive) continue;
            var comps = t.Object.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                switch (comps[k])
                {
                    case Body b when b.Rigid != null && b.Transform.Version != b.SeenVersion:
                        PlaceBody(b);
                        break;
                    case Collider c when c.InWorld && c.Shape != null && c.Tr.Version != c.SeenVersion:
                        FollowTransform(c);
                        break;
                }
            }
            // Clean now, so that its next change is reported again.
            _ = t.Position;
        }
        movedTransforms.Clear();

        foreach (var b in bodies)
            if (b.MassDirty) UpdateMass(b);
    }

    /// <summary>A static that moved follows; a collider under a body is rebuilt only when it moved relative to the body.</summary>
    static void FollowTransform(Collider c)
    {
        var owner = FindOwner(c);
        if (c.Owner == null)
        {
            if (owner != null) Join(c, owner);
            else if (c.Tr.LossyScale != c.BuiltScale) Attach(c, owner);
            else MoveStatic(c);
            return;
        }
        if (owner != c.Owner) { Join(c, owner); return; }
        if (c.Tr.LossyScale != c.BuiltScale) { Attach(c, owner); return; }
        var bt = owner.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var relRot = Quaternion.Normalize(inv * c.Tr.Rotation);
        var relPos = Vector3.Transform(c.Tr.Position - bt.Position, inv);
        if (Vector3.DistanceSquared(relPos, c.RelPos) > 1e-10f || MathF.Abs(Quaternion.Dot(relRot, c.RelRot)) < 0.999999f)
            Attach(c, owner);
        else
            c.SeenVersion = Observe(c.Tr);
    }

    static void MoveStatic(Collider c)
    {
        var tr = c.Tr;
        var p = tr.Position;
        var q = tr.Rotation;
        c.SeenVersion = tr.Version;
        if (p == c.FramePos && q == c.FrameRot) return;
        c.FramePos = p;
        c.FrameRot = q;
        if (c.StaticRigid != null) Place(c.StaticRigid, p, q);
        BoxOf(c, out var min, out var max);
        grid.Update(c.GridSlot, min, max);
    }

    /// <summary>Where a collider's shape frame is now: its body's, or its own while static.</summary>
    static void FrameOf(Collider c, out JVector position, out JQuaternion orientation)
    {
        if (c.Owner?.Rigid is { } rb)
        {
            position = rb.Position;
            orientation = rb.Orientation;
        }
        else
        {
            position = c.FramePos;
            orientation = c.FrameRot;
        }
    }

    static void BoxOf(Collider c, out Vector3 min, out Vector3 max)
    {
        FrameOf(c, out var p, out var q);
        c.Shape!.CalculateBoundingBox(q, p, out JBoundingBox box);
        min = box.Min;
        max = box.Max;
    }
}
