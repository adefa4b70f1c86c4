using System.Numerics;
using Whirl.Engine;

namespace Whirl.Bench;

/// <summary>
/// Cost of one physics step on a track-sized world: 3000 static boxes and 1500 trigger gates along z in [0, 3000],
/// and twenty bodies driving forward through them (pushed every step, gravity rewritten every step).
/// </summary>
public static class PhysicsBench
{
    public sealed record Figures(
        int StaticBoxes, int Triggers, int Bodies, int Steps,
        double StepMedianMs, double StepP95Ms, double SolverMedianMs, double ContactPassMedianMs,
        double TriggerPassMedianMs, double SyncMedianMs, double CallbacksMedianMs, long AllocatedBytesPerStep,
        long TriggerEnters, float LeadZ);

    const int Roads = 300, Scenery = 2700, Gates = 1500, Drivers = 20, WarmUp = 50, Measured = 1500;

    sealed class Driver : Behaviour
    {
        public Body Body = null!;
        public long Enters;

        protected override void OnPhysicsStep()
        {
            Whirl.Engine.Physics.Gravity = new Vector3(0f, -9.8f, 0f);
            if (Body.Velocity.Z < 30f) Body.AddForce(new Vector3(0f, 0f, 40f), ForceMode.Acceleration);
        }

        protected override void OnTriggerEnter(Collider other) => Enters++;
    }

    public static Figures Run()
    {
        using var host = new HeadlessHost(null, new HeadlessOptions { FramesPerSecond = 50 });
        var rng = new Random(7);

        for (int i = 0; i < Roads; i++)
            Box($"road{i}", new Vector3(0f, -0.5f, 5f + 10f * i), new Vector3(30f, 1f, 10.05f), false).Tag = "ground";
        for (int i = 0; i < Scenery; i++)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            var size = new Vector3(1f + 3f * rng.NextSingle(), 1f + 5f * rng.NextSingle(), 1f + 3f * rng.NextSingle());
            var pos = new Vector3(side * (17f + 40f * rng.NextSingle()), size.Y * 0.5f, 3000f * rng.NextSingle());
            var o = Box($"scenery{i}", pos, size, false);
            o.Transform.Rotation = Rot.Euler(0f, 360f * rng.NextSingle(), 0f);
        }
        for (int i = 0; i < Gates; i++)
            Box($"gate{i}", new Vector3(0f, 2f, 1f + 2f * i), new Vector3(30f, 6f, 0.5f), true).Tag = "boost";

        var drivers = new List<Driver>();
        for (int i = 0; i < Drivers; i++)
        {
            var car = Box($"car{i}", new Vector3(-13.3f + 1.4f * i, 0.55f, 2f), new Vector3(1.2f, 1f, 3f), false);
            var body = car.AddComponent<Body>();
            body.Mass = 5f;
            body.FreezeRotation = true;
            var d = car.AddComponent<Driver>();
            d.Body = body;
            drivers.Add(d);
        }

        for (int i = 0; i < WarmUp; i++) host.Frame();

        var total = new double[Measured];
        var solver = new double[Measured];
        var contacts = new double[Measured];
        var triggers = new double[Measured];
        var sync = new double[Measured];
        var callbacks = new double[Measured];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            host.Frame();
            var t = Whirl.Engine.Physics.LastStepTimings;
            total[i] = t.Total;
            solver[i] = t.Solver;
            contacts[i] = t.Contacts;
            triggers[i] = t.Triggers;
            sync[i] = t.Sync;
            callbacks[i] = t.Callbacks;
        }
        allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / Measured;

        return new Figures(Roads + Scenery, Gates, Drivers, Measured,
            Median(total), Percentile(total, 0.95), Median(solver), Median(contacts), Median(triggers), Median(sync), Median(callbacks), allocated,
            drivers.Sum(d => d.Enters), drivers.Max(d => d.Transform.Position.Z));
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

    static double Median(double[] xs) => Percentile(xs, 0.5);

    static double Percentile(double[] xs, double p)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return Math.Round(s[(int)Math.Min(s.Length - 1, Math.Floor(p * s.Length))], 4);
    }
}
