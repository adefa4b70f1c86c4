using Whirl.Drivers;
using Whirl.Engine;

namespace Whirl.Bench;

/// <summary>
/// A check, not a timing: every level ridden once by each driver (on the bike, from fresh preferences at 100 frames a
/// second, with a fixed clock), each physics step's body poses and contact and trigger events folded into one hash
/// per race. Two trees that give the same hashes moved every body alike and told every touch in the same order, so a
/// change meant to leave the simulation alone can be checked against the tree before it.
/// </summary>
public static class PoseBench
{
    public const int Levels = 24;

    /// <summary>Most game time a race may take before the ride stops.</summary>
    const float MaxGameSeconds = 240f;

    static readonly DateTime Clock = new(2025, 6, 2, 12, 0, 0, DateTimeKind.Local);

    /// <param name="Outcome">The race's end as the driver saw it, so that two runs can be seen to have ridden alike.</param>
    /// <param name="Hash">Every step's poses and events, in hexadecimal.</param>
    public sealed record Race(string Scene, string Driver, string Outcome, int Frames, int Steps, string Hash);

    public static IReadOnlyList<Race> Run()
    {
        var races = new List<Race>();
        for (int level = 1; level <= Levels; level++)
            foreach (var driver in Driver.Names)
                races.Add(RideOnce(new RaceBench.Scenario("Level" + level, level, 2, driver)));
        return races;
    }

    static Race RideOnce(RaceBench.Scenario s) =>
        RaceBench.Ride(s, new HeadlessOptions { FramesPerSecond = RaceBench.FramesPerSecond, Clock = Clock }, host =>
        {
            var hash = new StepHash();
            PhysicsWorld.StepSettled = hash.Add;
            try
            {
                host.Start();
                var driver = Driver.For(s.Driver, host)!;
                int limit = (int)MathF.Ceiling(MaxGameSeconds * RaceBench.FramesPerSecond);
                while (!driver.RaceDone && host.FramesRun < limit)
                {
                    driver.Act();
                    host.Frame();
                }
                var race = driver.Races.Count > 0 ? driver.Races[^1] : null;
                string outcome = race == null ? "never reached " + s.Name : race.Scene + " " + race.Outcome + (driver.RaceDone ? "" : ", stopped");
                return new Race(s.Name, s.Driver, outcome, host.FramesRun, hash.Steps, hash.Value.ToString("x16"));
            }
            finally
            {
                PhysicsWorld.StepSettled = null;
            }
        });

    /// <summary>FNV-1a over 32-bit words: any one word that differs gives another hash.</summary>
    sealed class StepHash
    {
        ulong value = 14695981039346656037ul;

        public int Steps { get; private set; }
        public ulong Value => value;

        void Word(uint w) => value = (value ^ w) * 1099511628211ul;
        void Word(long w)
        {
            Word((uint)w);
            Word((uint)(w >> 32));
        }
        void Word(float f) => Word(BitConverter.SingleToUInt32Bits(f));
        void Word(System.Numerics.Vector3 v)
        {
            Word(v.X);
            Word(v.Y);
            Word(v.Z);
        }

        /// <summary>The step just settled: each body's pose in the world's order, then the events in the order they go out.</summary>
        public void Add()
        {
            Steps++;
            var bodies = PhysicsWorld.Bodies;
            Word((uint)bodies.Count);
            foreach (var b in bodies)
            {
                var rb = b.Rigid!;
                Word((System.Numerics.Vector3)rb.Position);
                var q = rb.Orientation;
                Word(q.X);
                Word(q.Y);
                Word(q.Z);
                Word(q.W);
            }
            var (contacts, triggers) = PhysicsWorld.StepEvents;
            Word((uint)contacts.Count);
            for (int i = 0; i < contacts.Count; i++)
            {
                ref readonly var e = ref contacts[i];
                Event(e);
                Word((uint)e.Pair.PointCount);
                foreach (var p in e.Pair.Points)
                {
                    Word(p.Point);
                    Word(p.Normal);
                    Word(p.Separation);
                }
                Word(e.Pair.NormalImpulse);
            }
            Word((uint)triggers.Count);
            for (int i = 0; i < triggers.Count; i++) Event(triggers[i]);
        }

        void Event(in PhysicsEvent e)
        {
            Word((uint)e.Kind);
            Word(e.Key.Low);
            Word(e.Key.High);
        }
    }
}
