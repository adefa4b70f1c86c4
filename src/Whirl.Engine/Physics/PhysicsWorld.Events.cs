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
        public Body Owner;
        public JVector Position;
        public JQuaternion Orientation;
        public Vector3 Min, Max;
        /// <summary>The box's extent along the axis the movers are swept along.</summary>
        public float Low, High;
    }

    static Mover[] movers = new Mover[32];
    static PhysicsEventList contactEvents = new(), contactBatch = new();
    static PhysicsEventList triggerEvents = new(), triggerBatch = new();
    static readonly HashSet<PairKey> solverPairs = new();
    // A pool: a reset keeps the records already emptied for the next host, as it keeps the lent contacts.
    [KeepAcrossHosts] static readonly Stack<PairState> freeStates = new();

    /// <summary>The pairs touching now and the spare records (for tests).</summary>
    internal static (int Touching, int Spare) PairRecords => (contactPairs.Count + triggerPairs.Count, freeStates.Count);
    // A pool: a reset wipes its contacts and keeps them for reuse.
    [KeepAcrossHosts] static readonly List<Contact> lentContacts = new();
    static int contactsLent;

    /// <summary>
    /// Pairs of solids that really touch now, read from what Jitter already holds for the pairs it solved: the points
    /// it solved with, measured again at the poses after the step. A pair touches while one of them is still this
    /// close (<see cref="ContactSlop"/>) along its normal and on both shapes; a pair without such a point (one Jitter
    /// predicted, or one coming apart) is checked exactly, like a pair Jitter has not solved.
    /// </summary>
    static void FindContacts()
    {
        nextContactPairs.Clear();
        visitedArbiters.Clear();
        solverPairs.Clear();
        foreach (var body in bodies)
        {
            foreach (var arbiter in body.Rigid!.Contacts)
            {
                if (!visitedArbiters.Add(arbiter)) continue;
                ref ContactData cd = ref arbiter.Handle.Data;
                if (!shapesById.TryGetValue(cd.Key.Key1, out var sa) || !shapesById.TryGetValue(cd.Key.Key2, out var sb)) continue;
                solverPairs.Add(PairKey.Of(sa.Collider, sb.Collider));
                SolvedContact(sa, sb, arbiter);
            }
        }
    }

    /// <summary>Whether a touch between these two counts: both in the world, and a dynamic body on one side.</summary>
    static bool Counts(Collider a, Collider b)
        // A body just made kinematic keeps Jitter's pair a while.
        => a.InWorld && b.InWorld && (a.Owner is { IsKinematic: false } || b.Owner is { IsKinematic: false });

    /// <summary>A point Jitter solved with, at the poses after the step, in A and B's terms.</summary>
    struct SolvedPoint
    {
        public JVector OnA, OnB, Normal;                   // the normal runs from A toward B
        public float Depth;                                // along it: positive when overlapping
        public float Impulse;
    }

    static readonly SolvedPoint[] solvedPoints = new SolvedPoint[4];

    /// <summary>Records a pair Jitter solved as touching when one of its points still touches after the step.</summary>
    static void SolvedContact(ColliderShape sa, ColliderShape sb, Arbiter arbiter)
    {
        if (sa.Collider.Id > sb.Collider.Id) (sa, sb) = (sb, sa);
        var a = sa.Collider;
        var b = sb.Collider;
        if (!Counts(a, b)) return;
        bool aIsFirst = arbiter.Body1 == RigidOf(a);
        int count = aIsFirst ? TouchingPoints(arbiter, sa, sb, true) : TouchingPoints(arbiter, sb, sa, false);
        if (count == 0)
        {
            // None of its points shows a touch, yet the shapes may touch elsewhere (a body knocked into a turn): the
            // exact test decides, as for a pair Jitter has not solved. Rare: a pair in touch nearly always shows it.
            UnsolvedContact(sa, sb);
            return;
        }

        int deepest = 0;
        for (int i = 1; i < count; i++)
            if (solvedPoints[i].Depth > solvedPoints[deepest].Depth) deepest = i;
        ref var d = ref solvedPoints[deepest];
        JVector onA = d.OnA, onB = d.OnB, n = d.Normal;
        float depth = d.Depth;

        contactPairs.TryGetValue(PairKey.Of(a, b), out var before);
        var state = BeginTouch(sa, sb, before, ref onA, ref onB, ref n, ref depth, out var towardA);
        if (state == null) return;
        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref solvedPoints[i];
            Vector3 pointA = p.OnA, pointB = p.OnB;
            state.AddPoint(new ContactPoint((pointA + pointB) * 0.5f, towardA, Vector3.Dot(pointA - pointB, towardA)));
            total += p.Impulse;
        }
        Record(state, towardA * total);
    }

    /// <summary>
    /// The points Jitter solved the pair with (also those it has just dropped for sliding too far: a body sliding
    /// along keeps touching), measured at the poses after the step, keeping those within touching distance that
    /// still lie on both shapes (a body that slid off the end of a box no longer touches it).
    /// </summary>
    /// <param name="shape1">The shape on Jitter's first body.</param>
    static int TouchingPoints(Arbiter arbiter, ColliderShape shape1, ColliderShape shape2, bool aIsFirst)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        // Jitter copies the points it solved with to the upper four bits before dropping those that moved apart.
        uint solved = (cd.UsageMask >> 4) & ContactData.MaskContactAll;
        uint kept = cd.UsageMask & ContactData.MaskContactAll;
        var rb1 = arbiter.Body1;
        var rb2 = arbiter.Body2;
        JVector origin1 = rb1.Position, origin2 = rb2.Position;
        // A slid point lags on the side that stays; measure from the side that moves.
        bool fromFirst = rb1.MotionType != MotionType.Static;
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((solved & (1u << i)) == 0) continue;
            ref var cp = ref ContactAt(ref cd, i);
            JVector n = cp.Normal;                      // from Jitter's first body toward its second
            JVector p1 = origin1 + cp.RelativePosition1;
            JVector p2 = origin2 + cp.RelativePosition2;
            float depth = JVector.Dot(p1 - p2, n);
            if (depth < -ContactSlop) continue;
            if (fromFirst) p2 = p1 - n * depth;
            else p1 = p2 + n * depth;
            if ((kept & (1u << i)) == 0 && !Holds(fromFirst ? shape2 : shape1, fromFirst ? rb2 : rb1, fromFirst ? p2 : p1)) continue;
            ref var sp = ref solvedPoints[count++];
            sp.OnA = aIsFirst ? p1 : p2;
            sp.OnB = aIsFirst ? p2 : p1;
            sp.Normal = aIsFirst ? n : -n;
            sp.Depth = depth;
            sp.Impulse = cp.Impulse;
        }
        return count;
    }

    /// <summary>Whether the shape (on this Jitter body) reaches to within touching distance of the point.</summary>
    static bool Holds(ColliderShape shape, RigidBody rb, JVector point)
    {
        if (shape.OriginalShape is BoxShape box)
        {
            // In the box's own frame: inside its half size grown by the slop.
            var local = JVector.TransposedTransform(JVector.ConjugatedTransform(point - rb.Position, rb.Orientation) - shape.Translation,
                shape.Transformation);
            var reach = box.Size * 0.5f + new JVector(ContactSlop);
            return MathF.Abs(local.X) <= reach.X && MathF.Abs(local.Y) <= reach.Y && MathF.Abs(local.Z) <= reach.Z;
        }
        JQuaternion q = rb.Orientation;
        return NarrowPhase.Overlap(slopProbe, shape, JQuaternion.Identity, q, point, rb.Position);
    }

    [KeepAcrossHosts] static readonly SphereShape slopProbe = new(ContactSlop);

    static ExactTest freshTest;

    /// <summary>
    /// A pair Jitter has not paired yet (it pairs new neighbours a step late: a body placed on the ground, a body
    /// that got deep into a static in one step), or whose points show no touch, checked exactly at the poses after the
    /// step: it touches when it is this close or closer.
    /// </summary>
    static void UnsolvedContact(ColliderShape sa, ColliderShape sb)
    {
        if (sa.Collider.Id > sb.Collider.Id) (sa, sb) = (sb, sa);
        var a = sa.Collider;
        var b = sb.Collider;
        if (!Counts(a, b)) return;
        FrameOf(a, out var pa, out var qa);
        FrameOf(b, out var pb, out var qb);
        // A pair that touched at the last step keeps its last test; a new one starts afresh.
        contactPairs.TryGetValue(PairKey.Of(a, b), out var before);
        if (before == null) freshTest.Clear();
        ref var test = ref before != null ? ref before.Test : ref freshTest;
        if (!test.Collide(sa, sb, qa, qb, pa, pb, out var onA, out var onB, out var n, out float depth)) return;
        if (depth < -ContactSlop) return;
        // The narrow phase's normal runs from A toward B, as BeginTouch wants it.
        var state = BeginTouch(sa, sb, before, ref onA, ref onB, ref n, ref depth, out var towardA);
        if (state == null) return;
        if (before == null) state.Test = freshTest;
        state.AddPoint(new ContactPoint(((Vector3)onA + (Vector3)onB) * 0.5f, towardA, -depth));
        Record(state, Vector3.Zero);
    }

    /// <summary>
    /// Settles a touch of A and B (the normal running from A toward B) by the rules for statics, and opens the pair's
    /// record for its points, with the normal toward A; null when the touch is dropped.
    /// </summary>
    /// <param name="before">The pair's record from the last step, if it touched then.</param>
    static PairState? BeginTouch(ColliderShape sa, ColliderShape sb, PairState? before, ref JVector onA, ref JVector onB, ref JVector n, ref float depth,
        out Vector3 towardA)
    {
        var a = sa.Collider;
        var b = sb.Collider;
        towardA = default;
        Vector3? outward = null;
        if (a.Owner == null || b.Owner == null)
        {
            if (!SettleStaticTouch(sa, sb, before, true, ref onA, ref onB, ref n, ref depth)) return null;
            outward = a.Owner == null ? (Vector3)n : -(Vector3)n;
        }
        // A's side wants the normal pointing at A.
        towardA = -Vec.Normalized(n);
        var state = Reuse(before, a, b);
        state.PointCount = 0;
        state.Outward = outward;
        return state;
    }

    static void Record(PairState state, Vector3 impulse)
    {
        state.NormalImpulse = impulse;
        state.VelocityA = state.A.Owner?.VelocityBeforeSolve ?? Vector3.Zero;
        state.VelocityB = state.B.Owner?.VelocityBeforeSolve ?? Vector3.Zero;
        nextContactPairs[PairKey.Of(state.A, state.B)] = state;
    }

    /// <summary>The pair's record from the last step when it continues (a spare one otherwise), brought up to date.</summary>
    static PairState Reuse(PairState? before, Collider a, Collider b)
    {
        var state = before;
        if (state == null)
        {
            state = freeStates.Count > 0 ? freeStates.Pop() : new PairState();
            state.A = a;
            state.B = b;
        }
        state.BodyObjectA = a.Owner?.Object;
        state.BodyObjectB = b.Owner?.Object;
        state.Continues = before != null;
        state.Met = true;
        return state;
    }

    /// <summary>
    /// The overlap pass meets solids that Jitter has not paired yet, and reports their touch now. Kinematic bodies make
    /// no contacts with statics or each other.
    /// </summary>
    static void CatchUnpairedContact(Collider m, Collider other)
    {
        if (m.Owner == null) return;
        var key = PairKey.Of(m, other);
        if (nextContactPairs.ContainsKey(key) || solverPairs.Contains(key)) return;
        UnsolvedContact(m.Shape!, other.Shape!);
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
                movers[n++] = new Mover { Collider = m, Owner = body, Position = p, Orientation = q, Min = (Vector3)box.Min - slop, Max = (Vector3)box.Max + slop };
            }
        }

        // A mover whose layer meets none of the static colliders' layers (a sensor that feels one vehicle) asks nothing of the grid.
        uint staticLayers = grid.LayersPresent();
        for (int i = 0; i < n; i++)
        {
            ref var mi = ref movers[i];
            var m = mi.Collider;
            int layer = m.Object.Layer;
            candidates.Clear();
            if ((Physics.LayersMetBy(layer) & staticLayers) != 0) grid.Query(mi.Min, mi.Max, candidates);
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
                TestOverlap(m, s, mi.Orientation, sq, mi.Position, sp);
            }
        }

        // Movers against each other, swept along the axis they spread most along (a track running along z would leave
        // a sweep along x meeting nearly every pair): in order of their boxes' low ends, each meets only those that
        // start before it ends. A pair is tested with the earlier mover first, as it would be in the list's own order.
        SortAlongSpread(n);
        for (int a = 0; a < n; a++)
        {
            int i = sweep[a];
            ref var mi = ref movers[i];
            for (int b = a + 1; b < n; b++)
            {
                int j = sweep[b];
                ref var mj = ref movers[j];
                if (mj.Low > mi.High) break;
                if (mi.Min.X > mj.Max.X || mi.Max.X < mj.Min.X || mi.Min.Y > mj.Max.Y || mi.Max.Y < mj.Min.Y
                    || mi.Min.Z > mj.Max.Z || mi.Max.Z < mj.Min.Z) continue;
                if (mj.Owner == mi.Owner) continue;
                if (i < j) MeetMovers(ref mi, ref mj);
                else MeetMovers(ref mj, ref mi);
            }
        }
        // The list outlives the scene: what it named this step is dropped, so an unloaded scene is not kept alive.
        Array.Clear(movers, 0, n);
        Diff(triggerPairs, nextTriggerPairs, triggerEvents, PhysicsEventKind.TriggerEnter);
        (triggerPairs, nextTriggerPairs) = (nextTriggerPairs, triggerPairs);
        Diff(contactPairs, nextContactPairs, contactEvents, PhysicsEventKind.ContactEnter);
        (contactPairs, nextContactPairs) = (nextContactPairs, contactPairs);
    }

    /// <summary>Two movers whose boxes meet, on different bodies: a contact to catch up on, or an overlap to test.</summary>
    static void MeetMovers(ref Mover first, ref Mover second)
    {
        var m = first.Collider;
        var o = second.Collider;
        if (!Physics.LayersMeet(m.Object.Layer, o.Object.Layer)) return;
        if (m.Solid && o.Solid)
        {
            CatchUnpairedContact(m, o);
            return;
        }
        TestOverlap(m, o, first.Orientation, second.Orientation, first.Position, second.Position);
    }

    static int[] sweep = new int[32];
    static int sweepCount;

    /// <summary>
    /// The movers' indices in order of their boxes' low ends (ties in list order) along the axis their boxes' low
    /// corners spread most along, into <see cref="sweep"/>.
    /// </summary>
    static void SortAlongSpread(int n)
    {
        if (sweep.Length < n) sweep = new int[movers.Length];
        if (n == 0) return;
        Vector3 lo = movers[0].Min, hi = lo;
        for (int k = 1; k < n; k++)
        {
            lo = Vector3.Min(lo, movers[k].Min);
            hi = Vector3.Max(hi, movers[k].Min);
        }
        var spread = hi - lo;
        int axis = spread.Z > spread.X ? (spread.Y > spread.Z ? 1 : 2) : (spread.Y > spread.X ? 1 : 0);
        for (int k = 0; k < n; k++)
        {
            ref var m = ref movers[k];
            (m.Low, m.High) = axis switch { 0 => (m.Min.X, m.Max.X), 1 => (m.Min.Y, m.Max.Y), _ => (m.Min.Z, m.Max.Z) };
            // A body gone to NaN has no order: start from the list's, as then the outcome is still that order's.
            if (float.IsNaN(m.Low)) sweepCount = -1;
        }
        // Insertion sort from the last step's order, which is nearly this one; ties go by index, so the order is
        // the same whatever it starts from.
        if (sweepCount != n)
        {
            for (int k = 0; k < n; k++) sweep[k] = k;
            sweepCount = n;
        }
        for (int k = 1; k < n; k++)
        {
            int index = sweep[k];
            float x = movers[index].Low;
            int at = k;
            while (at > 0 && After(sweep[at - 1], x, index))
            {
                sweep[at] = sweep[at - 1];
                at--;
            }
            sweep[at] = index;
        }
    }

    static bool After(int other, float low, int index)
    {
        float o = movers[other].Low;
        return o > low || (o == low && other > index);
    }

    /// <summary>Records the pair when the two shapes overlap; a pair that overlapped at the last step keeps its last test.</summary>
    static void TestOverlap(Collider x, Collider y, in JQuaternion qx, in JQuaternion qy, in JVector px, in JVector py)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        var key = PairKey.Of(a, b);
        triggerPairs.TryGetValue(key, out var before);
        if (before == null) freshTest.Clear();
        ref var test = ref before != null ? ref before.Test : ref freshTest;
        if (!test.Overlap(x.Shape!, y.Shape!, qx, qy, px, py)) return;
        var state = Reuse(before, a, b);
        if (before == null) state.Test = freshTest;
        nextTriggerPairs[key] = state;
    }

    /// <summary>Enter for new pairs, stay for kept ones, exit for lost ones, in key order so runs repeat exactly.</summary>
    static void Diff(Dictionary<PairKey, PairState> before, Dictionary<PairKey, PairState> now,
        PhysicsEventList into, PhysicsEventKind enter)
    {
        into.Clear();
        var stay = enter + 1;
        var exit = enter + 2;
        // Every pair now was met in this pass (Reuse), and one that continues is the same record as before.
        foreach (var (key, pair) in now) into.Add(new PhysicsEvent(pair.Continues ? stay : enter, key, pair));
        foreach (var (key, pair) in before)
        {
            if (pair.Met) continue;
            // Exits carry no touch.
            pair.PointCount = 0;
            pair.NormalImpulse = Vector3.Zero;
            into.Add(new PhysicsEvent(exit, key, pair));
        }
        foreach (var pair in now.Values) pair.Met = false;
        into.SortByKey();
    }

    /// <summary>
    /// Contact callbacks, then trigger callbacks. The lists are built beforehand (and set aside while sent), so callbacks
    /// may change the world. The contacts lent in the last step are taken back first.
    /// </summary>
    static void Dispatch()
    {
        // Taken back empty: a contact kept in the pool must not hold the colliders (and so the scene) it last named.
        for (int i = 0; i < contactsLent; i++) lentContacts[i].Clear();
        contactsLent = 0;
        if (contactEvents.Count > 0)
        {
            var batch = contactEvents;
            contactEvents = contactBatch;
            contactBatch = batch;
            // By index: a callback that resets the world empties the list.
            for (int i = 0; i < batch.Count; i++)
            {
                var (kind, _, pair) = batch[i];
                var forA = LendContact();
                forA.Set(pair.B, pair.A, pair.Points, false, pair.VelocityB - pair.VelocityA, pair.NormalImpulse);
                Send(pair.A, pair.BodyObjectA, kind, forA, pair.B);
                var forB = LendContact();
                forB.Set(pair.A, pair.B, pair.Points, true, pair.VelocityA - pair.VelocityB, -pair.NormalImpulse);
                Send(pair.B, pair.BodyObjectB, kind, forB, pair.A);
            }
            Release(batch, PhysicsEventKind.ContactExit);
        }
        if (triggerEvents.Count > 0)
        {
            var batch = triggerEvents;
            triggerEvents = triggerBatch;
            triggerBatch = batch;
            for (int i = 0; i < batch.Count; i++)
            {
                var (kind, _, pair) = batch[i];
                Send(pair.A, pair.BodyObjectA, kind, null, pair.B);
                Send(pair.B, pair.BodyObjectB, kind, null, pair.A);
            }
            Release(batch, PhysicsEventKind.TriggerExit);
        }
    }

    static Contact LendContact()
    {
        if (contactsLent == lentContacts.Count) lentContacts.Add(new Contact());
        return lentContacts[contactsLent++];
    }

    /// <summary>The records of pairs that ended go back for reuse, and the sent list is emptied.</summary>
    static void Release(PhysicsEventList sent, PhysicsEventKind exit)
    {
        for (int i = 0; i < sent.Count; i++)
        {
            var (kind, _, pair) = sent[i];
            if (kind != exit) continue;
            pair.Clear();
            freeStates.Push(pair);
        }
        sent.Clear();
    }

    /// <summary>
    /// The records of the pairs touching now go back to the pool, emptied, when the world is reset; not while a callback
    /// of the step runs, as the step still reads the pair it is sending.
    /// </summary>
    static void TakeBackPairs()
    {
        if (sendCopies.Depth > 0) return;
        foreach (var pairs in (ReadOnlySpan<Dictionary<PairKey, PairState>>)[contactPairs, triggerPairs])
            foreach (var pair in pairs.Values)
            {
                pair.Clear();
                freeStates.Push(pair);
            }
    }

    static void ResetEvents()
    {
        contactEvents.Clear();
        contactBatch.Clear();
        triggerEvents.Clear();
        triggerBatch.Clear();
        solverPairs.Clear();
        foreach (var c in lentContacts) c.Clear();
        contactsLent = 0;
        freshTest.Clear();
        Array.Clear(movers);
        Array.Clear(sweep);
        sweepCount = 0;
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
        // Most objects have nothing that listens: no copy and no calls for them.
        int bit = 1 << (int)kind, k = 0;
        while (k < n && (comps[k].PhysicsEvents & bit) == 0) k++;
        if (k == n) return;
        // A copy: callbacks may add and remove components (and may step the world again).
        var copy = sendCopies.Take(comps);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = copy[i];
                if ((c.PhysicsEvents & bit) == 0 || !c.Created || c.Destroyed) continue;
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
            sendCopies.GiveBack(copy, n);
        }
    }

    [KeepAcrossHosts] static readonly ComponentCopies sendCopies = new();
}
