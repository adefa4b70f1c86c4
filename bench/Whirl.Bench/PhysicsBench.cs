using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Whirl.Engine;

namespace Whirl.Bench;

/// <summary>
/// Cost of one physics step on a track-sized world: 3000 static boxes and 1500 trigger gates along z in [0, 3000],
/// and twenty bodies driving forward through them (pushed every step, gravity rewritten every step). Beside it, step
/// for step in the same run, bare Jitter worlds with the same static boxes and bodies and no layer of ours (the
/// triggers left out, as our own grid holds them): one with our solver settings, the limit of our layer, and one
/// with Jitter's defaults. The road is one long box with kerbs beside it, so that no seam between road boxes stops
/// the bare world's cars (ours slide over seams): both sides do the same work only while their cars travel alike,
/// so the ratio is withheld when the lead cars end more than 1 % apart.
/// </summary>
public static class PhysicsBench
{
    public sealed record Figures(
        int StaticBoxes, int Triggers, int Bodies, int Steps,
        double StepMedianMs, double StepP95Ms, double SolverMedianMs, double ContactPassMedianMs,
        double TriggerPassMedianMs, double SyncMedianMs, double CallbacksMedianMs,
        double BareStepMedianMs, double BareStepP95Ms, double? StepToBareStep, double BareDefaultsStepMedianMs,
        long AllocatedBytesPerStep, long AllocatedBytesPerFrame, long BareAllocatedBytesPerStep,
        long TriggerEnters, float LeadZ, float BareLeadZ, bool SameWork, string? Note);

    /// <summary>How far apart the two worlds' lead cars may end for their steps to count as the same work.</summary>
    const float SameTravel = 0.01f;

    const int Roads = 300, Scenery = 2700, Gates = 1500, Drivers = 20, WarmUp = 3000, Measured = 1500;
    const float Step = 0.02f, TopSpeed = 30f, Push = 40f;
    static readonly Vector3 Gravity = new(0f, -9.8f, 0f);

    readonly record struct Block(string Name, Vector3 Position, Vector3 Size, float Yaw, bool Trigger, string? Tag);

    sealed class Driver : Behaviour
    {
        public Body Body = null!;
        public long Enters;

        protected internal override void OnPhysicsStep()
        {
            Whirl.Engine.Physics.Gravity = Gravity;
            if (Body.Velocity.Z < TopSpeed) Body.AddForce(new Vector3(0f, 0f, Push), ForceMode.Acceleration);
        }

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    public static Figures Run()
    {
        var blocks = Layout();
        using var host = new HeadlessHost(null, new HeadlessOptions { FramesPerSecond = 50 });
        foreach (var b in blocks.Where(b => !b.Name.StartsWith("car")))
        {
            var o = Box(b.Name, b.Position, b.Size, b.Trigger);
            o.Transform.Rotation = Rot.Euler(0f, b.Yaw, 0f);
            if (b.Tag != null) o.Tag = b.Tag;
        }
        var drivers = new List<Driver>();
        foreach (var b in blocks.Where(b => b.Name.StartsWith("car")))
        {
            var car = Box(b.Name, b.Position, b.Size, false);
            var body = car.AddComponent<Body>();
            body.Mass = 5f;
            body.FreezeRotation = true;
            var d = car.AddComponent<Driver>();
            d.Body = body;
            drivers.Add(d);
        }
        using var bare = new BareWorld(blocks, ours: true);
        using var defaults = new BareWorld(blocks, ours: false);

        for (int i = 0; i < WarmUp; i++)
        {
            host.Frame();
            bare.Step();
            defaults.Step();
        }

        var total = new double[Measured];
        var solver = new double[Measured];
        var contacts = new double[Measured];
        var triggers = new double[Measured];
        var sync = new double[Measured];
        var callbacks = new double[Measured];
        var bareTotal = new double[Measured];
        var defaultsTotal = new double[Measured];
        long stepBytes = 0, frameBytes = 0, bareBytes = 0;
        for (int i = 0; i < Measured; i++)
        {
            // Interleaved, so that both sides meet the same machine (other work on it, caches, clock speed).
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var t = Whirl.Engine.Physics.LastStepTimings;
            total[i] = t.Total;
            solver[i] = t.Solver;
            contacts[i] = t.Contacts;
            triggers[i] = t.Triggers;
            sync[i] = t.Sync;
            callbacks[i] = t.Callbacks;
            stepBytes += t.AllocatedBytes;
            before = GC.GetAllocatedBytesForCurrentThread();
            bareTotal[i] = bare.Step();
            bareBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            defaultsTotal[i] = defaults.Step();
        }

        double median = Median(total), bareMedian = Median(bareTotal);
        float leadZ = drivers.Max(d => d.Transform.Position.Z), bareLeadZ = bare.LeadZ;
        bool same = MathF.Abs(leadZ - bareLeadZ) <= SameTravel * MathF.Max(MathF.Abs(leadZ), MathF.Abs(bareLeadZ));
        string? note = same ? null : $"The worlds' lead cars ended {leadZ:0.###} and {bareLeadZ:0.###} apart: their steps did different work, so there is no ratio.";
        return new Figures(Roads + Scenery, Gates, Drivers, Measured,
            median, Percentile(total, 0.95), Median(solver), Median(contacts), Median(triggers), Median(sync), Median(callbacks),
            bareMedian, Percentile(bareTotal, 0.95), same ? Math.Round(median / bareMedian, 2) : null, Median(defaultsTotal),
            stepBytes / Measured, frameBytes / Measured, bareBytes / Measured,
            drivers.Sum(d => d.Enters), leadZ, bareLeadZ, same, note);
    }

    /// <summary>The road, kerbs, scenery either side, gates across the road, and the cars' starting boxes, the same every run.</summary>
    static List<Block> Layout()
    {
        var rng = new Random(7);
        var blocks = new List<Block>();
        blocks.Add(new Block("road", new Vector3(0f, -0.5f, 1500f), new Vector3(30f, 1f, 3000f), 0f, false, "ground"));
        for (int i = 0; i < Roads - 1; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            blocks.Add(new Block($"kerb{i}", new Vector3(side * 15.5f, 0.25f, 5f + 20f * (i / 2)), new Vector3(1f, 0.5f, 10f), 0f, false, null));
        }
        for (int i = 0; i < Scenery; i++)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            var size = new Vector3(1f + 3f * rng.NextSingle(), 1f + 5f * rng.NextSingle(), 1f + 3f * rng.NextSingle());
            var pos = new Vector3(side * (17f + 40f * rng.NextSingle()), size.Y * 0.5f, 3000f * rng.NextSingle());
            blocks.Add(new Block($"scenery{i}", pos, size, 360f * rng.NextSingle(), false, null));
        }
        for (int i = 0; i < Gates; i++)
            blocks.Add(new Block($"gate{i}", new Vector3(0f, 2f, 1f + 2f * i), new Vector3(30f, 6f, 0.5f), 0f, true, "boost"));
        for (int i = 0; i < Drivers; i++)
            blocks.Add(new Block($"car{i}", new Vector3(-13.3f + 1.4f * i, 0.55f, 2f), new Vector3(1.2f, 1f, 3f), 0f, false, null));
        return blocks;
    }

    static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>The same statics and cars straight in Jitter, pushed and pulled the way our layer does it.</summary>
    sealed class BareWorld : IDisposable
    {
        readonly World world = new() { Gravity = JVector.Zero };
        readonly List<RigidBody> cars = new();
        readonly bool ours;

        public BareWorld(List<Block> blocks, bool ours)
        {
            this.ours = ours;
            if (ours) JitterSettings.Apply(world);
            foreach (var b in blocks)
            {
                if (b.Trigger) continue;
                var rb = world.CreateRigidBody();
                rb.Friction = 0.6f;                      // our layer's default
                if (b.Name.StartsWith("car"))
                {
                    rb.Damping = (0f, 0f);
                    rb.AffectedByGravity = false;
                    rb.DeactivationThreshold = (0f, 0f);
                    rb.DeactivationTime = TimeSpan.FromDays(3650);
                    rb.Position = b.Position;
                    rb.AddShape(new BoxShape(b.Size.X, b.Size.Y, b.Size.Z));
                    rb.SetMassInertia(5f);
                    rb.AllowedMotion = MotionAxes.Linear;
                    cars.Add(rb);
                }
                else
                {
                    rb.MotionType = MotionType.Static;
                    rb.Position = b.Position;
                    rb.Orientation = Rot.Euler(0f, b.Yaw, 0f);
                    rb.AddShape(new BoxShape(b.Size.X, b.Size.Y, b.Size.Z));
                }
            }
        }

        public float LeadZ => cars.Max(c => c.Position.Z);

        /// <summary>One step; its time in milliseconds.</summary>
        public double Step()
        {
            long t0 = Stopwatch.GetTimestamp();
            foreach (var rb in cars)
            {
                Vector3 v = rb.Velocity;
                if (v.Z < TopSpeed) v.Z += Push * PhysicsBench.Step;
                v += Gravity * PhysicsBench.Step;
                rb.Velocity = v;
            }
            if (ours) JitterSettings.FitPairTable(world);
            world.Step(PhysicsBench.Step, false);
            return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }

        public void Dispose() => world.Dispose();
    }

    static double Median(double[] xs) => Percentile(xs, 0.5);

    static double Percentile(double[] xs, double p)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return Math.Round(s[(int)Math.Min(s.Length - 1, Math.Floor(p * s.Length))], 4);
    }
}
