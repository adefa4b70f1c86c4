using System.Buffers;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Whirl.Engine;

// Finding touches and overlaps after the solver, and telling the components.
internal static partial class PhysicsWorld
{
    struct Mover
    {
        public Collider Collider;
        public JVector Position;
        public JQuaternion Orientation;
        public Vector3 Min, Max;
    }

    static Mover[] movers = new Mover[32];
    static readonly List<(PhysicsEventKind Kind, PairKey Key, PairState Pair)> contactEvents = new();
    static readonly List<(PhysicsEventKind Kind, PairKey Key, PairState Pair)> triggerEvents = new();

    /// <summary>Pairs of solids that really touch now, from Jitter's pairs checked again at the poses after the step.</summary>
    static void FindContacts()
    {
        nextContactPairs.Clear();
        visitedArbiters.Clear();
        foreach (var body in bodies)
        {
            foreach (var arbiter in body.Rigid!.Contacts)
            {
                if (!visitedArbiters.Add(arbiter)) continue;
                ref ContactData cd = ref arbiter.Handle.Data;
                if (!shapesById.TryGetValue(cd.Key.Key1, out var sa) || !shapesById.TryGetValue(cd.Key.Key2, out var sb)) continue;
                TryContact(sa, sb, arbiter);
            }
        }
    }

    /// <summary>Records the pair as touching when the exact test at the current poses says so.</summary>
    static void TryContact(ColliderShape sa, ColliderShape sb, Arbiter? arbiter)
    {
        if (sa.Collider.Id > sb.Collider.Id) (sa, sb) = (sb, sa);
        var a = sa.Collider;
        var b = sb.Collider;
        if (!a.InWorld || !b.InWorld) return;
        // Touches count only with a dynamic body on one side (a body just made kinematic keeps Jitter's pair a while).
        if (a.Owner is not { IsKinematic: false } && b.Owner is not { IsKinematic: false }) return;
        FrameOf(a, out var pa, out var qa);
        FrameOf(b, out var pb, out var qb);
        if (!NarrowPhase.Collision(sa, sb, qa, qb, pa, pb, out var onA, out var onB, out var n, out float depth)) return;
        if (depth < -ContactSlop) return;
        var key = PairKey.Of(a, b);
        contactPairs.TryGetValue(key, out var before);
        Vector3? outward = null;
        if (a.Owner == null || b.Owner == null)
        {
            if (!SettleStaticTouch(sa, sb, before, true, ref onA, ref onB, ref n, ref depth)) return;
            outward = a.Owner == null ? (Vector3)n : -(Vector3)n;
        }

        // The narrow phase's normal runs from A toward B; A's side wants it pointing at A.
        var towardA = -Vec.Normalized(n);
        var points = scratchPoints;
        points.Clear();
        float total = 0f;
        if (arbiter != null)
        {
            ref ContactData cd = ref arbiter.Handle.Data;
            bool aIsFirst = arbiter.Body1 == RigidOf(a);
            for (int i = 0; i < 4; i++)
            {
                if ((cd.UsageMask & (1u << i)) == 0) continue;
                ref var cp = ref ContactAt(ref cd, i);
                Vector3 p1 = (Vector3)arbiter.Body1.Position + (Vector3)cp.RelativePosition1;
                Vector3 p2 = (Vector3)arbiter.Body2.Position + (Vector3)cp.RelativePosition2;
                var pointA = aIsFirst ? p1 : p2;
                var pointB = aIsFirst ? p2 : p1;
                points.Add(new ContactPoint((pointA + pointB) * 0.5f, towardA, Vector3.Dot(pointA - pointB, towardA)));
                total += cp.Impulse;
            }
        }
        if (points.Count == 0)
            points.Add(new ContactPoint(((Vector3)onA + (Vector3)onB) * 0.5f, towardA, -depth));

        var state = Reuse(contactPairs, key, a, b);
        state.Outward = outward;
        state.PointsForA = points.ToArray();
        state.NormalImpulse = towardA * total;
        state.VelocityA = a.Owner?.VelocityBeforeSolve ?? Vector3.Zero;
        state.VelocityB = b.Owner?.VelocityBeforeSolve ?? Vector3.Zero;
        nextContactPairs[key] = state;
    }

    static readonly List<ContactPoint> scratchPoints = new(4);

    /// <summary>The pair's record from the last step when it continues (a fresh one otherwise), brought up to date.</summary>
    static PairState Reuse(Dictionary<PairKey, PairState> before, PairKey key, Collider a, Collider b)
    {
        if (!before.TryGetValue(key, out var state)) state = new PairState { A = a, B = b };
        state.BodyObjectA = a.Owner?.Object;
        state.BodyObjectB = b.Owner?.Object;
        return state;
    }

    /// <summary>
    /// Jitter pairs new neighbours one step late (a body placed on the ground, say); the overlap pass meets such
    /// solids anyway, and reports the touch now. Kinematic bodies make no contacts with statics or each other.
    /// </summary>
    static void CatchUnpairedContact(Collider m, Collider other)
    {
        if (m.Owner == null) return;
        if (nextContactPairs.ContainsKey(PairKey.Of(m, other))) return;
        TryContact(m.Shape!, other.Shape!, null);
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    static RigidBody? RigidOf(Collider c) => c.Owner?.Rigid ?? c.StaticRigid;

    /// <summary>
    /// Our own overlap pass: every collider on a body against the statics near it (from the grid) and against the
    /// other bodies' colliders. A pair counts when one side is a trigger.
    /// </summary>
    static void FindOverlaps()
    {
        nextTriggerPairs.Clear();
        int n = 0;
        foreach (var body in bodies)
        {
            var rb = body.Rigid!;
            JVector p = rb.Position;
            JQuaternion q = rb.Orientation;
            foreach (var m in body.Members)
            {
                if (m.Shape == null) continue;
                m.Shape.CalculateBoundingBox(q, p, out JBoundingBox box);
                if (n == movers.Length) Array.Resize(ref movers, n * 2);
                // Grown by the slop so solids resting just apart still meet in the catch-up below.
                var slop = new Vector3(ContactSlop);
                movers[n++] = new Mover { Collider = m, Position = p, Orientation = q, Min = (Vector3)box.Min - slop, Max = (Vector3)box.Max + slop };
            }
        }

        for (int i = 0; i < n; i++)
        {
            ref var mi = ref movers[i];
            var m = mi.Collider;
            int layer = m.Object.Layer;
            candidates.Clear();
            grid.Query(mi.Min, mi.Max, candidates);
            foreach (var s in candidates)
            {
                if (!Physics.LayersMeet(layer, s.Object.Layer)) continue;
                if (m.Solid && s.Solid)
                {
                    CatchUnpairedContact(m, s);
                    continue;
                }
                JVector sp = s.FramePos;
                JQuaternion sq = s.FrameRot;
                if (NarrowPhase.Overlap(m.Shape!, s.Shape!, mi.Orientation, sq, mi.Position, sp)) AddOverlap(m, s);
            }
            for (int j = i + 1; j < n; j++)
            {
                ref var mj = ref movers[j];
                var o = mj.Collider;
                if (o.Owner == m.Owner) continue;
                if (mi.Min.X > mj.Max.X || mi.Max.X < mj.Min.X || mi.Min.Y > mj.Max.Y || mi.Max.Y < mj.Min.Y
                    || mi.Min.Z > mj.Max.Z || mi.Max.Z < mj.Min.Z) continue;
                if (!Physics.LayersMeet(layer, o.Object.Layer)) continue;
                if (m.Solid && o.Solid)
                {
                    CatchUnpairedContact(m, o);
                    continue;
                }
                if (NarrowPhase.Overlap(m.Shape!, o.Shape!, mi.Orientation, mj.Orientation, mi.Position, mj.Position)) AddOverlap(m, o);
            }
        }
        Diff(triggerPairs, nextTriggerPairs, triggerEvents, PhysicsEventKind.TriggerEnter);
        (triggerPairs, nextTriggerPairs) = (nextTriggerPairs, triggerPairs);
        Diff(contactPairs, nextContactPairs, contactEvents, PhysicsEventKind.ContactEnter);
        (contactPairs, nextContactPairs) = (nextContactPairs, contactPairs);
    }

    static void AddOverlap(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        var key = PairKey.Of(a, b);
        nextTriggerPairs[key] = Reuse(triggerPairs, key, a, b);
    }

    /// <summary>Enter for new pairs, stay for kept ones, exit for lost ones, in key order so runs repeat exactly.</summary>
    static void Diff(Dictionary<PairKey, PairState> before, Dictionary<PairKey, PairState> now,
        List<(PhysicsEventKind, PairKey, PairState)> into, PhysicsEventKind enter)
    {
        into.Clear();
        var stay = enter + 1;
        var exit = enter + 2;
        foreach (var (key, pair) in now) into.Add((before.ContainsKey(key) ? stay : enter, key, pair));
        foreach (var (key, pair) in before)
        {
            if (now.ContainsKey(key)) continue;
            // Exits carry no touch.
            pair.PointsForA = null;
            pair.NormalImpulse = Vector3.Zero;
            into.Add((exit, key, pair));
        }
        if (into.Count > 1) into.Sort((x, y) => x.Item2.CompareTo(y.Item2));
    }

    /// <summary>Contact callbacks, then trigger callbacks. Lists are built beforehand, so callbacks may change the world.</summary>
    static void Dispatch()
    {
        if (contactEvents.Count > 0)
        {
            var batch = contactEvents.ToArray();
            contactEvents.Clear();
            foreach (var (kind, _, pair) in batch)
            {
                var forA = new Contact(pair.B, pair.A, pair.PointsForA, pair.VelocityB - pair.VelocityA, pair.NormalImpulse);
                Send(pair.A, pair.BodyObjectA, kind, forA, pair.B);
                var forB = new Contact(pair.A, pair.B, Flip(pair.PointsForA), pair.VelocityA - pair.VelocityB, -pair.NormalImpulse);
                Send(pair.B, pair.BodyObjectB, kind, forB, pair.A);
            }
        }
        if (triggerEvents.Count > 0)
        {
            var batch = triggerEvents.ToArray();
            triggerEvents.Clear();
            foreach (var (kind, _, pair) in batch)
            {
                Send(pair.A, pair.BodyObjectA, kind, null, pair.B);
                Send(pair.B, pair.BodyObjectB, kind, null, pair.A);
            }
        }
    }

    static ContactPoint[]? Flip(ContactPoint[]? points)
    {
        if (points == null) return null;
        var r = new ContactPoint[points.Length];
        for (int i = 0; i < points.Length; i++) r[i] = new ContactPoint(points[i].Point, -points[i].Normal, points[i].Separation);
        return r;
    }

    /// <summary>To the components on the collider's object and on its body's object, disabled ones included.</summary>
    static void Send(Collider own, SceneObject? bodyObject, PhysicsEventKind kind, Contact? contact, Collider other)
    {
        var o = own.Object;
        SendTo(o, kind, contact, other);
        if (bodyObject != null && bodyObject != o) SendTo(bodyObject, kind, contact, other);
    }

    static void SendTo(SceneObject o, PhysicsEventKind kind, Contact? contact, Collider other)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        int n = comps.Count;
        if (n == 0) return;
        // A copy: callbacks may add and remove components.
        var copy = ArrayPool<Component>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) copy[i] = comps[i];
            for (int i = 0; i < n; i++)
            {
                var c = copy[i];
                if (!c.Created || c.Destroyed) continue;
                try
                {
                    switch (kind)
                    {
                        case PhysicsEventKind.ContactEnter: c.OnContactEnter(contact!); break;
                        case PhysicsEventKind.ContactStay: c.OnContactStay(contact!); break;
                        case PhysicsEventKind.ContactExit: c.OnContactExit(contact!); break;
                        case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                        case PhysicsEventKind.TriggerStay: c.OnTriggerStay(other); break;
                        case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    }
                }
                catch (Exception e)
                {
                    // The same rule as every other callback (Runtime.Guard), without a closure per call.
                    Runtime.Report(c, "On" + kind, e);
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }
}
