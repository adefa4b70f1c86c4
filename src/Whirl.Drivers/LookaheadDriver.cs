using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Track;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Drivers;

/// <summary>
/// A player who looks down the road and steers: it reads what lies in a window ahead of the vehicle (what is tagged
/// deadly, potholes and fall-outs, rings, opponents still riding), picks the lateral line that keeps clear of the
/// dangers (and the loose props, which can throw a rider) and runs through the most rings and opponents, and steers there by dragging on the pad.
/// </summary>
/// <remarks>
/// Moving dangers are judged by what they have swept so far: every sample of an object low enough to hit the vehicle
/// widens the lateral band it blocks, and its present motion is carried forward to when the vehicle gets there. A
/// spinning top weighs rings higher as its spin runs down, and knocks opponents off only while it can spare the spin.
/// In a boss fight it is drawn to the line <see cref="BossChase"/> picks (the boss, clear of what it throws).
/// With few reads a second it plans as far as the finger's grip has room and counts the two reads a new grip costs,
/// takes a swing's band for its reach once it has seen it turn back at both ends, and a top short of spin steers for
/// the first ring it can reach before the spin runs out. A top nearing a boss intro, which it stands through as its
/// spin runs down, makes for the rings before it unless its spin is nearly full.
/// </remarks>
public sealed class LookaheadDriver(GameHost host) : Driver(host)
{
    /// <summary>How many seconds of road ahead it reads, and how often it looks for new objects.</summary>
    public const float LookSeconds = 2.6f, RescanSeconds = 0.5f;
    /// <summary>Dangers nearer than this many seconds weigh in full.</summary>
    public const float NearSeconds = 1.2f;
    /// <summary>The lines it weighs, across the steering band.</summary>
    public const float LineStep = 0.5f, LineEdge = 12.5f;
    /// <summary>Lateral speed it plans with, and the most it asks of the pad.</summary>
    public const float PlanSpeed = 40f, MaxSteer = 60f;
    /// <summary>Half the vehicle's width and the room it keeps beside a danger.</summary>
    public const float HalfWidth = 0.9f, Margin = 0.7f;
    /// <summary>A danger only counts below this height over the road (the rider's head, with room).</summary>
    public const float ReachHeight = 3.4f;
    /// <summary>A danger moving along the road faster than this rides along instead of standing in the way.</summary>
    public const float RidingSpeed = 15f;
    /// <summary>Pixels a grip keeps from the window's sides.</summary>
    public const float GripMargin = 40f;
    /// <summary>What each unit of road between a line and the boss chase's target costs.</summary>
    public const float BossPull = 0.6f;
    /// <summary>What the first ring in reach is worth to a top about to run out of spin.</summary>
    public const float RescueWeight = 25f;
    /// <summary>Seconds of spin left below which a top steers for the first ring it can reach in time.</summary>
    public const float UrgentSeconds = 4f;
    /// <summary>Game frames per read from which it plans with the finger's room, and from which it counts a swing's band as its reach.</summary>
    public const int SparseReadFrames = 4, SwingReadFrames = 5;
    /// <summary>Spin short of which a top nearing a boss intro makes for the rings before it: it stands through the intro.</summary>
    public const float IntroSpin = 0.95f;
    /// <summary>Room beyond the band a swing has shown (sparse reads miss its ends) that its motion may still carry it.</summary>
    public const float SwingSlack = 2f;

    sealed class Danger(Collider collider, bool lowAlways, float weight)
    {
        public readonly Collider Collider = collider;
        public readonly bool LowAlways = lowAlways;
        /// <summary>What running into it costs: deadly things most, loose props that can throw a rider less.</summary>
        public readonly float Weight = weight;
        public float SweptMin = float.PositiveInfinity, SweptMax = float.NegativeInfinity;
        public Bounds Now, Before;
        public bool Seen;
        public float SeenAt;
        /// <summary>How often its lateral motion has turned back: twice, and it has shown both ends of its swing.</summary>
        public int Turns;
        public float LastVx;
    }

    readonly BossChase chase = new();
    readonly Dictionary<Collider, Danger> dangers = new();
    readonly List<CollectableScript> rings = new();
    readonly List<RollOn> opponents = new();
    readonly Dictionary<RollOn, float> riderX = new();
    EnergyLevel? energy;
    Collider? intro;
    float lastScan = float.NegativeInfinity, target;

    static readonly bool TraceDangers = Environment.GetEnvironmentVariable("WHIRL_SIM_TRACE_DANGERS") == "1";

    // A trace line's view of the plan: the line it steers for, the rescue window, the next rings and the dangers near.
    protected override string TraceNote
    {
        get
        {
            float z = Component.Live(MovementController.instance)?.Transform.Position.Z ?? 0f;
            var next = rings.Where(r => r.IsAlive && r.Object.ActiveInHierarchy && r.Transform.Position.Z > z)
                .OrderBy(r => r.Transform.Position.Z).Take(3)
                .Select(r => $"({r.Transform.Position.X:0.0},{r.Transform.Position.Z:0})");
            string note = $"tgt={target:0.0} spare={spareSpin:0.0} rings:{string.Join(" ", next)}";
            if (!TraceDangers) return note;
            var near = dangers.Values.Where(d => d.Seen && d.Collider.IsAlive && d.Now.Center.Z > z - 5f && d.Now.Center.Z < z + 85f)
                .Select(d => $"[{d.Collider.Object.Name} c=({d.Now.Center.X:0.0},{d.Now.Center.Y:0.0},{d.Now.Center.Z:0}) sx={d.Now.Size.X:0.0} band={d.SweptMin:0.0}..{d.SweptMax:0.0} turns={d.Turns}]");
            return note + " dangers:" + string.Join(" ", near);
        }
    }

    protected override void OnRaceScene()
    {
        dangers.Clear();
        rings.Clear();
        opponents.Clear();
        riderX.Clear();
        energy = null;
        intro = null;
        lastScan = float.NegativeInfinity;
        target = 0f;
    }

    protected override void Steer(MovementController vehicle)
    {
        float now = Time.RealtimeSinceStart;
        var p = vehicle.Transform.Position;
        float vz = MathF.Max(vehicle.playerRig.Velocity.Z, 40f);
        if (now - lastScan >= RescanSeconds) Scan(p.Z, vz);
        WatchBoss();
        Track(now);
        target = Plan(p, vz, vehicle);
        foreach (var k in opponents) riderX[k] = k.Transform.Position.X;
        Drive(p.X, vehicle.playerRig.Velocity.X);
    }

    // ---- what it sees ----

    void Scan(float z, float vz)
    {
        lastScan = Time.RealtimeSinceStart;
        float far = z + vz * LookSeconds + 80f;
        rings.Clear();
        opponents.Clear();
        // One pass over the colliders finds the dangers, the rings and the riders still to knock off.
        foreach (var c in SceneObject.FindObjectsOfType<Collider>())
        {
            if (!c.Enabled) continue;
            var o = c.Object;
            float oz = o.Transform.Position.Z;
            if (o.GetComponent<CollectableScript>() is { } ring)
            {
                if (oz > z && oz < far && !rings.Contains(ring)) rings.Add(ring);
                continue;
            }
            if (o.GetComponent<RollOn>() is { } rider)
            {
                if (!rider.rollFlag && !rider.triggerFlag && oz > z - 2f && oz < far && !opponents.Contains(rider)) opponents.Add(rider);
                continue;
            }
            if (dangers.ContainsKey(c)) continue;
            string tag = o.Tag;
            if (tag == Tags.CamTransition)
            {
                intro = c;
                continue;
            }
            bool lowAlways = tag is Tags.potHoles or Tags.fallingDown;
            bool props = tag is Tags.prop or Tags.prop2 or Tags.prop3 or Tags.propTrigger;
            if (tag != Tags.dead && !props && !lowAlways) continue;
            var b = c.Bounds;
            if (b.Max.Z < z - 10f || b.Min.Z > far) continue;
            dangers[c] = new Danger(c, lowAlways, props ? 30f : 100f);
        }
        energy ??= SceneObject.FindObjectOfType<EnergyLevel>();
        // Behind the vehicle nothing matters any more.
        foreach (var gone in dangers.Where(d => !d.Key.IsAlive || d.Value.Now.Max.Z < z - 10f && d.Value.Seen).Select(d => d.Key).ToList())
            dangers.Remove(gone);
    }

    // What a boss throws appears between scans, close ahead: it is looked for every frame.
    void WatchBoss()
    {
        var boss = Component.Live(Whirl.Game.Boss.BossMovement.instance);
        if (boss == null) return;
        foreach (var c in boss.GetComponentsInChildren<Collider>())
            if (c.Enabled && c.Object.Tag == Tags.dead && !dangers.ContainsKey(c)) dangers[c] = new Danger(c, false, 100f);
    }

    // Each danger's band so far: the lateral extent of every sample low enough to hit.
    void Track(float now)
    {
        foreach (var d in dangers.Values)
        {
            if (!d.Collider.IsAlive || !d.Collider.Enabled || !d.Collider.Object.ActiveInHierarchy) continue;
            var b = d.Collider.Bounds;
            d.Before = d.Seen ? d.Now : b;
            d.Now = b;
            if (!d.Seen) d.SeenAt = now;
            d.Seen = true;
            // What rides along the road (a thrown rider) sweeps no band of its own: only where it is now counts.
            float frameTime = SecondsSinceRead * MathF.Max(Time.Scale, 0.05f);
            if (MathF.Abs(b.Center.Z - d.Before.Center.Z) > RidingSpeed * frameTime)
            {
                d.SweptMin = float.PositiveInfinity;
                d.SweptMax = float.NegativeInfinity;
                continue;
            }
            float vx = b.Center.X - d.Before.Center.X;
            if (MathF.Abs(vx) > 1e-3f)
            {
                if (d.LastVx * vx < 0f) d.Turns++;
                d.LastVx = vx;
            }
            if (Low(b, d.LowAlways))
            {
                d.SweptMin = MathF.Min(d.SweptMin, b.Min.X);
                d.SweptMax = MathF.Max(d.SweptMax, b.Max.X);
            }
        }
    }

    static bool Low(Bounds b, bool always) => always || (b.Min.Y < ReachHeight && b.Max.Y > -0.2f);

    // ---- where to go ----

    float Plan(Vector3 p, float vz, MovementController vehicle)
    {
        float frameTime = SecondsSinceRead * MathF.Max(Time.Scale, 0.05f);
        FitPlanToReads(frameTime);
        var level = Component.Live(energy);
        float spin = level?.scaleTimerX ?? 1f;
        bool top = level != null;
        float ringWeight = top ? 2f + 8f * (1f - spin) : 2f;
        // Seconds of spin left before it runs out, counted as the rescue window only once it is short.
        float spare = level != null ? (spin - EnergyLevel.RunOutLevel) * level.energyTimer : float.PositiveInfinity;
        spareSpin = spare < UrgentSeconds ? spare : 0f;
        // The boss intro holds the top standing while its spin runs down: short of a full spin, the rings before it
        // are the last it can take in time.
        if (level != null && Component.Live(intro) is { Enabled: true } gate && gate.Object.ActiveInHierarchy)
        {
            float toIntro = (gate.Bounds.Min.Z - p.Z) / vz;
            if (toIntro > 0f && toIntro < LookSeconds && spin < IntroSpin) spareSpin = spareSpin > 0f ? MathF.Min(spareSpin, toIntro) : toIntro;
        }
        int taken = Races.Count > 0 ? Races[^1].KnockOffs : 0;
        // A knock-off halves the top's spin: with little left it keeps clear of opponents.
        float oppWeight = top && spin < 0.4f ? -3f : taken == 0 ? 8f : !top ? 4f : spin > 0.55f ? 3f : 0f;

        float? boss = chase.SteerTarget(vehicle);
        float best = p.X, bestCost = float.PositiveInfinity;
        for (float x = -LineEdge; x <= LineEdge + 1e-3f; x += LineStep)
        {
            float cost = Cost(x, p, vz, frameTime, ringWeight, oppWeight);
            if (boss is float bx) cost += BossPull * MathF.Abs(x - bx);
            if (MathF.Abs(x - target) < LineStep * 0.5f) cost -= 0.4f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = x;
            }
        }
        return best;
    }

    // Where the plan puts the vehicle t seconds on: straight toward the line once the next read has passed, as far as
    // the finger's grip has room that way; a new grip costs two reads without steering, and each runs a pad's span.
    float At(float x0, float line, float t)
    {
        if (FramesPerRead < SparseReadFrames)
        {
            float go = planSpeed * MathF.Max(0f, t - planDelay);
            return x0 + Math.Clamp(line - x0, -go, go);
        }
        float dist = MathF.Abs(line - x0), tau = t - planDelay, moved = 0f;
        float seg = line > x0 ? roomRight : roomLeft;
        float pause = Held ? 2f * planDelay : planDelay;
        while (tau > 0f && moved < dist)
        {
            float run = MathF.Min(seg, dist - moved);
            if (tau <= run / PlanSpeed)
            {
                moved += PlanSpeed * tau;
                break;
            }
            moved += run;
            tau -= run / PlanSpeed + pause;
            pause = 2f * planDelay;
            seg = spanMetres;
        }
        return x0 + MathF.Sign(line - x0) * MathF.Min(moved, dist);
    }

    // How far the finger can drag each way before it must lift, in metres of road, and a whole grip's worth. With
    // reads close together the lifts cost little, and the plan keeps to one lateral speed that counts them in.
    void FitPlanToReads(float frameTime)
    {
        float padSpeed = PadSpeed, scale = Canvas.ScaleFor(Screen.Width, Screen.Height);
        float dt = (float)Host.GameFrameSeconds;
        float metresPerPixel = padSpeed * 60f * dt * dt / scale;
        spanMetres = MathF.Max((Screen.Width - 2f * GripMargin - 10f) * metresPerPixel, 0.5f);
        roomLeft = Held ? MathF.Max(Pointer.X - GripMargin, 0f) * metresPerPixel : 0f;
        roomRight = Held ? MathF.Max(Screen.Width - GripMargin - Pointer.X, 0f) * metresPerPixel : 0f;
        planDelay = frameTime;
        float perRead = MaxSteer / (padSpeed * 60f * dt) * scale * FramesPerRead;
        float reads = MathF.Max((Screen.Width - 2f * GripMargin - 10f) / MathF.Max(perRead, 1f), 0.5f);
        planSpeed = MathF.Min(PlanSpeed, MaxSteer * reads / (reads + 2f));
    }
    float planSpeed = PlanSpeed, planDelay, roomLeft, roomRight, spanMetres = 1f, spareSpin;

    float Cost(float line, Vector3 p, float vz, float frameTime, float ringWeight, float oppWeight)
    {
        float cost = 0.02f * MathF.Abs(line - p.X) + (MathF.Abs(line) > 11.5f ? 1.5f : 0f);
        float front = p.Z + 1.6f, back = p.Z - 1.6f;
        foreach (var d in dangers.Values)
        {
            if (!d.Seen || !d.Collider.IsAlive || !d.Collider.Enabled || !d.Collider.Object.ActiveInHierarchy) continue;
            var b = d.Now;
            // Its present motion, carried to when the vehicle gets there (a second at most).
            var v = frameTime > 0f ? (b.Center - d.Before.Center) / frameTime : Vector3.Zero;
            float t0, t1;
            if (b.Max.Z < back)
            {
                // What a boss carries can come up from behind, faster than the vehicle.
                float gaining = v.Z - vz;
                if (gaining < 5f) continue;
                t0 = (back - b.Max.Z) / gaining;
                t1 = (front - b.Min.Z) / gaining;
            }
            else
            {
                if (b.Min.Z > front + vz * LookSeconds) continue;
                float closing = MathF.Max(vz - v.Z, 5f);
                t0 = MathF.Max(0f, (b.Min.Z - front) / closing);
                t1 = MathF.Max(0f, (b.Max.Z - back) / closing);
            }
            if (t0 > LookSeconds) continue;
            float lead = MathF.Min(t0, 1f);
            var ahead = new Bounds(b.Center + v * lead, b.Size);
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            if (d.SweptMin <= d.SweptMax)
            {
                lo = d.SweptMin;
                hi = d.SweptMax;
            }
            if (Low(ahead, d.LowAlways))
            {
                float aheadLo = ahead.Min.X, aheadHi = ahead.Max.X;
                // What swings to and fro keeps to the band it has swept once it has turned back: its motion now is
                // no guide to where it will be.
                if (lo <= hi && d.Turns >= 2 && FramesPerRead >= SwingReadFrames)
                {
                    aheadLo = Math.Clamp(aheadLo, lo - SwingSlack, hi + SwingSlack);
                    aheadHi = Math.Clamp(aheadHi, lo - SwingSlack, hi + SwingSlack);
                }
                lo = MathF.Min(lo, MathF.Min(aheadLo, b.Min.X));
                hi = MathF.Max(hi, MathF.Max(aheadHi, b.Max.X));
            }
            if (lo > hi)
            {
                // Hanging over the road: worth keeping out from under when it costs little.
                if (b.Min.Y < 15f && Overlaps(p.X, line, t0, t1, b.Min.X - HalfWidth, b.Max.X + HalfWidth)) cost += 3f / (1f + t0);
                continue;
            }
            // A danger still far off can be steered clear of after the nearer rings: it weighs little until it is close.
            // What a late read lets it drift sideways before it answers widens the room it keeps.
            float room = HalfWidth + Margin + planDelay * 15f;
            if (Overlaps(p.X, line, t0, t1, lo - room, hi + room))
                cost += d.Weight / (1f + 0.3f * t0) * (t0 < NearSeconds + 3f * planDelay ? 1f : 0.15f);
        }
        float rescue = 0f;
        foreach (var r in rings)
        {
            if (!r.IsAlive || !r.Object.ActiveInHierarchy) continue;
            var rp = r.Transform.Position;
            if (rp.Z < front) continue;
            float t = (rp.Z - front) / vz;
            if (MathF.Abs(At(p.X, line, t) - rp.X) < 1.4f)
            {
                cost -= ringWeight / (1f + 0.4f * t);
                // Any ring restores a top's spin: with little spin to spare, the first ring it can reach in time
                // is worth more than keeping clear of a loose prop.
                if (t < spareSpin) rescue = MathF.Max(rescue, RescueWeight / (1f + 0.4f * t));
            }
        }
        cost -= rescue;
        if (oppWeight != 0f)
            foreach (var k in opponents)
            {
                if (!k.IsAlive || k.rollFlag || !k.Object.ActiveInHierarchy) continue;
                var op = k.Transform.Position;
                // Where a rider changing lanes will be: its lateral motion carried forward, on the road.
                float ox = op.X;
                if (riderX.TryGetValue(k, out float before) && frameTime > 0f)
                    ox = Math.Clamp(op.X + (op.X - before) / frameTime * MathF.Min(MathF.Max(0f, (op.Z - front) / vz), 1f), -13f, 13f);
                var mov = k.oppMovComp;
                float ov = mov != null && mov.isStartMovement ? mov.currSpeed / MathF.Max(Time.Delta, 1e-4f) : 0f;
                float closing = MathF.Max(vz - MathF.Min(ov, 60f), 10f);
                float t = MathF.Max(0f, (op.Z - front) / closing);
                if (t > LookSeconds) continue;
                if (MathF.Abs(At(p.X, line, t) - ox) < (oppWeight > 0f ? 1.4f : 2.6f)) cost -= oppWeight / (1f + 0.3f * t);
            }
        return cost;
    }

    // Whether the planned path runs inside [lo, hi] at some time from t0 to t1.
    bool Overlaps(float x0, float line, float t0, float t1, float lo, float hi)
    {
        float a = At(x0, line, t0), b = At(x0, line, t1);
        return MathF.Max(a, b) >= lo && MathF.Min(a, b) <= hi;
    }

    // ---- the finger ----

    // The pad's drag multiplier (3, or 1 on a boss level).
    static float PadSpeed => Component.Live(AllEssentialReferences.instance)?.touchpad is { speed: > 0f } pad ? pad.speed : 3f;

    // The pad turns each game frame's drag into lateral speed with the frame time: the drag for the frames this read
    // covers is what one frame needs, that many times.
    void Drive(float x, float vx)
    {
        float dx = target - x;
        float want = Math.Clamp(8f * dx, -MaxSteer, MaxSteer);
        if (MathF.Abs(dx) < 0.2f && MathF.Abs(vx) < 2f) return;
        float scale = Canvas.ScaleFor(Screen.Width, Screen.Height);
        float pixels = want / (PadSpeed * 60f * (float)Host.GameFrameSeconds) * scale * FramesPerRead;
        const float margin = GripMargin;
        float room = pixels < 0f ? Pointer.X - margin : Screen.Width - margin - Pointer.X;
        if (!Held || room < 1f)
        {
            // Lifting and pressing again costs two reads without steering, long when reads are few: a grip leaves
            // room for the whole way to the line when it can, and some back for a correction.
            float span = Screen.Width - 2f * margin;
            float need = MathF.Abs(pixels) / (MathF.Abs(want) * FramesPerRead * (float)Host.GameFrameSeconds) * MathF.Abs(dx);
            float ahead = Math.Clamp(need, Screen.Width * 0.75f - margin, span - 10f);
            var at = new Vector2(pixels < 0f ? margin + ahead : Screen.Width - margin - ahead, Screen.Height * 0.55f);
            if (Held) PressAgain(at);
            else Press(at);
            return;
        }
        MoveBy(new Vector2(Math.Clamp(pixels, -room, room), 0f));
    }
}
