using System.Diagnostics;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Drivers;

namespace Whirl.Bench;

/// <summary>
/// Whole races headless at 100 frames per second, each from a fresh preference folder set to its level and
/// character: the launch scene opens the level, the Sim's driver presses Play and rides (held still on the first
/// level, steering on the busy late one), and the run ends when the level map is back after the race. A scenario's
/// first run pays for start-up (code loading, the synthesised sound bank; only the very first run of the process),
/// the second is the usual "warm" figure, and the steady figures are the median of several more races in the same
/// process, once the code has settled. Allocation is counted per frame over the steady races, and per physics step
/// (the world's step: our layer's own work, with what went to colliders joining the world, to Jitter's own step and
/// to the game's contact and trigger callbacks given apart); frames that load a scene, and their steps, are counted
/// apart, since a load builds a whole world. The Sim driver's
/// own work (reading the road ahead, pressing) is timed apart from the game's frames, so the game's frame cost stands
/// alone.
/// </summary>
public static class RaceBench
{
    public const int FramesPerSecond = 100;

    /// <summary>Races after the warm one, for the steady figures.</summary>
    public const int SteadyRaces = 6;

    /// <summary>Most game time a run may take before it counts as stuck.</summary>
    const float MaxGameSeconds = 240f;

    /// <summary>A race to time: the level, the character (2 is a bike, which has no spin to run out) and the driver.</summary>
    public sealed record Scenario(string Name, int Level, int Character, string Driver);

    public static readonly Scenario[] Scenarios =
    [
        new("Level1", 1, 2, "still"),
        new("Level23", 23, 2, "lookahead"),
    ];

    /// <param name="GameMsPerFrame">The game's own time per frame without a scene load, the driver's left out.</param>
    /// <param name="DriverMsPerFrame">The Sim driver's time per such frame.</param>
    /// <param name="GameFramesPerSecond">Such frames per second of the game's own time: the engine's speed, the driver's left out.</param>
    /// <param name="PhysicsStepMs">Our whole physics step, the mean over the steps seen.</param>
    /// <param name="JitterStepMs">Jitter's own step within it.</param>
    /// <param name="StepToJitterStep">The two's ratio.</param>
    /// <param name="AllocatedBytesPerStep">
    /// A physics step's own allocation in frames without a load: the step's, less what went to the three below.
    /// </param>
    /// <param name="JoiningBytesPerStep">Putting colliders new to the world in it (the road's props appear as it unrolls).</param>
    /// <param name="JitterBytesPerStep">Jitter's own step (a body's first touch makes its contact set).</param>
    /// <param name="CallbackBytesPerStep">The game's contact and trigger callbacks.</param>
    public sealed record RaceRun(bool Finished, string Outcome, string EndScene, int Frames, double GameSeconds, double WallSeconds,
        double SimulatedSecondsPerWallSecond, double FramesPerWallSecond, double StartupMs, int LoadFrames, double LoadMs,
        double AllocatedBytesPerFrame, double AllocatedBytesPerStep, double JoiningBytesPerStep, double JitterBytesPerStep,
        double CallbackBytesPerStep, double AllocatedBytesPerLoad, double GameMsPerFrame, double DriverMsPerFrame,
        double GameFramesPerSecond, int PhysicsSteps, double PhysicsStepMs, double JitterStepMs, double StepToJitterStep);

    /// <summary>
    /// The steady races' medians. Simulated seconds are game time, which slow motion stretches; frames per wall second
    /// (at 100 frames a simulated second of unscaled time) measure the engine alone.
    /// </summary>
    public sealed record Steady(int Races, double MedianWallSeconds, double BestWallSeconds, double SimulatedSecondsPerWallSecond,
        double BestSimulatedSecondsPerWallSecond, double FramesPerWallSecond, double MedianLoadMs, double AllocatedBytesPerFrame,
        double AllocatedBytesPerStep, double JoiningBytesPerStep, double JitterBytesPerStep, double CallbackBytesPerStep,
        double AllocatedBytesPerLoad, double GameMsPerFrame, double DriverMsPerFrame, double GameFramesPerSecond,
        double PhysicsStepMs, double JitterStepMs, double StepToJitterStep);

    public sealed record Figures(string Scenario, int FramesPerSecond, RaceRun Cold, RaceRun Warm, Steady Steady,
        double SimulatedSecondsPerWallSecond, double FramesPerWallSecond);

    /// <param name="ProcessToFirstFrameMs">From process start to the first race's first frame; only when no other bench ran first.</param>
    public sealed record Report(double? ProcessToFirstFrameMs, IReadOnlyList<Figures> Scenarios);

    /// <summary>
    /// Every scenario (or only the one named), each with the given number of steady races; the time from process start
    /// to the first frame only when this is the first thing the process does (else it would count the other benches).
    /// </summary>
    public static Report Run(string? only = null, int steadyRaces = SteadyRaces, bool firstInProcess = true)
    {
        double sinceProcessStart = 0;
        var figures = new List<Figures>();
        foreach (var s in Scenarios)
        {
            if (only != null && s.Name != only) continue;
            var cold = RaceOnce(s, figures.Count == 0 ? () => sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds : null);
            var warm = RaceOnce(s, null);
            var steady = new List<RaceRun>();
            for (int i = 0; i < steadyRaces; i++) steady.Add(RaceOnce(s, null));
            var byWall = steady.OrderBy(r => r.WallSeconds).ToList();
            var median = byWall[byWall.Count / 2];
            var best = byWall[0];
            var steadyFigures = new Steady(steadyRaces, median.WallSeconds, best.WallSeconds, median.SimulatedSecondsPerWallSecond,
                best.SimulatedSecondsPerWallSecond, Median(steady.Select(r => r.FramesPerWallSecond)), Median(steady.Select(r => r.LoadMs)),
                Median(steady.Select(r => r.AllocatedBytesPerFrame)), Median(steady.Select(r => r.AllocatedBytesPerStep)),
                Median(steady.Select(r => r.JoiningBytesPerStep)), Median(steady.Select(r => r.JitterBytesPerStep)),
                Median(steady.Select(r => r.CallbackBytesPerStep)), Median(steady.Select(r => r.AllocatedBytesPerLoad)),
                Median(steady.Select(r => r.GameMsPerFrame)), Median(steady.Select(r => r.DriverMsPerFrame)),
                Median(steady.Select(r => r.GameFramesPerSecond)), Median(steady.Select(r => r.PhysicsStepMs)),
                Median(steady.Select(r => r.JitterStepMs)), Median(steady.Select(r => r.StepToJitterStep)));
            figures.Add(new Figures(s.Name, FramesPerSecond, cold, warm, steadyFigures, warm.SimulatedSecondsPerWallSecond, warm.FramesPerWallSecond));
        }
        return new Report(firstInProcess ? Math.Round(sinceProcessStart, 1) : null, figures);
    }

    static RaceRun RaceOnce(Scenario s, Action? firstFrame)
    {
        var wall = Stopwatch.StartNew();
        return Ride(s, new HeadlessOptions { FramesPerSecond = FramesPerSecond }, host =>
        {
            host.Start();
            double startup = wall.Elapsed.TotalMilliseconds;
            firstFrame?.Invoke();
            var driver = Driver.For(s.Driver, host)!;
            var meter = new FrameMeter(host, driver);
            bool finished = meter.RunUntil(() => driver.RaceDone, MaxGameSeconds);
            var race = driver.Races.Count > 0 ? driver.Races[^1] : null;
            string outcome = race == null ? "never reached " + s.Name : race.Outcome;
            string end = Scenes.Active.Name;
            int frames = host.FramesRun;
            double game = Time.GameTime;
            wall.Stop();
            double secs = wall.Elapsed.TotalSeconds;
            var step = meter.PlainSteps.PerStep;
            return new RaceRun(finished, outcome, end, frames, Math.Round(game, 3), Math.Round(secs, 3),
                Math.Round(game / secs, 1), Math.Round(frames / secs, 1), Math.Round(startup, 1),
                meter.LoadFrames, Math.Round(meter.LoadMs, 1), Math.Round(meter.BytesPerPlainFrame, 0), Math.Round(step.Own, 0),
                Math.Round(step.Joining, 0), Math.Round(step.Jitter, 0), Math.Round(step.Callbacks, 0),
                Math.Round(meter.BytesPerLoad, 0), Math.Round(meter.GameMsPerPlainFrame, 4), Math.Round(meter.DriverMsPerPlainFrame, 4),
                Math.Round(meter.GameMsPerPlainFrame > 0 ? 1000.0 / meter.GameMsPerPlainFrame : 0, 1),
                meter.PhysicsSteps, Math.Round(meter.PhysicsStepMs, 4), Math.Round(meter.JitterStepMs, 4),
                meter.JitterStepMs > 0 ? Math.Round(meter.PhysicsStepMs / meter.JitterStepMs, 2) : 0);
        });
    }

    /// <summary>
    /// A host of the game on a fresh preference folder (removed afterwards) set to the scenario's level and character,
    /// not yet started, handed to the ride; the log stays off the console meanwhile.
    /// </summary>
    internal static T Ride<T>(Scenario s, HeadlessOptions options, Func<HeadlessHost, T> ride)
    {
        var folder = Path.Combine(Path.GetTempPath(), "whirl-race-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        bool logToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            options.DataFolder = folder;
            using var host = new HeadlessHost(new WhirlGame(), options);
            Prefs.SetInt(SavedKeys.currentLevel, s.Level);
            Prefs.SetInt(SavedKeys.playingLevel, s.Level);
            Prefs.SetInt(SavedKeys.selectedPlayer, s.Character);
            return ride(host);
        }
        finally
        {
            Log.ToConsole = logToConsole;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>Physics steps' allocation, split by what it went to.</summary>
    struct StepBytes
    {
        public int Steps;
        public long Total, Joining, Jitter, Callbacks;

        public void Add(in PhysicsTimings t)
        {
            Steps++;
            Total += t.AllocatedBytes;
            Joining += t.JoiningBytes;
            Jitter += t.JitterBytes;
            Callbacks += t.CallbackBytes;
        }

        public void Add(in StepBytes other)
        {
            Steps += other.Steps;
            Total += other.Total;
            Joining += other.Joining;
            Jitter += other.Jitter;
            Callbacks += other.Callbacks;
        }

        /// <summary>Bytes a step of these: our layer's own, and those three apart.</summary>
        public readonly (double Own, double Joining, double Jitter, double Callbacks) PerStep => Steps == 0 ? default
            : ((Total - Joining - Jitter - Callbacks) / (double)Steps, Joining / (double)Steps, Jitter / (double)Steps, Callbacks / (double)Steps);
    }

    /// <summary>
    /// Runs the host's frames with the driver acting before each, timing and counting the allocation of frames with
    /// and without a scene load. A step's time up to its first frame is the driver's, and the rest the game's.
    /// </summary>
    sealed class FrameMeter
    {
        readonly HeadlessHost host;
        readonly Driver driver;
        readonly Stopwatch clock = new();
        long plainBytes, loadBytes, firstFrameAt, gameTicks, driverTicks, lastStep;
        int plainFrames;
        // The physics steps' bytes (own, joining, Jitter's, callbacks') in frames without a load, and in this call's frames.
        StepBytes plainSteps, callSteps;
        double stepMs, jitterMs;

        public FrameMeter(HeadlessHost host, Driver driver)
        {
            this.host = host;
            this.driver = driver;
            host.FrameBeginning = () =>
            {
                if (firstFrameAt == 0) firstFrameAt = Stopwatch.GetTimestamp();
                NoteStep();
            };
        }

        public int PhysicsSteps { get; private set; }
        public double PhysicsStepMs => PhysicsSteps == 0 ? 0 : stepMs / PhysicsSteps;
        public double JitterStepMs => PhysicsSteps == 0 ? 0 : jitterMs / PhysicsSteps;

        /// <summary>The last physics step's figures, once each (a frame runs at most one step at this rate but for slow motion).</summary>
        void NoteStep()
        {
            var t = Whirl.Engine.Physics.LastStepTimings;
            if (t.Step == lastStep) return;
            lastStep = t.Step;
            if (t.Step == 0) return;
            PhysicsSteps++;
            stepMs += t.Total;
            jitterMs += t.JitterStep;
            callSteps.Add(t);
        }

        public double GameMsPerPlainFrame => plainFrames == 0 ? 0 : gameTicks * 1000.0 / Stopwatch.Frequency / plainFrames;
        public double DriverMsPerPlainFrame => plainFrames == 0 ? 0 : driverTicks * 1000.0 / Stopwatch.Frequency / plainFrames;

        public int LoadFrames { get; private set; }
        public double LoadMs { get; private set; }
        public double BytesPerPlainFrame => plainFrames == 0 ? 0 : plainBytes / (double)plainFrames;
        public double BytesPerLoad => LoadFrames == 0 ? 0 : loadBytes / (double)LoadFrames;
        public StepBytes PlainSteps => plainSteps;

        void Step()
        {
            var before = Scenes.LastLoaded;
            int framesBefore = host.FramesRun;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            firstFrameAt = 0;
            callSteps = default;
            clock.Restart();
            long start = Stopwatch.GetTimestamp();
            driver.Act();
            host.Frame();
            long end = Stopwatch.GetTimestamp();
            double ms = clock.Elapsed.TotalMilliseconds;
            NoteStep();
            long framesFrom = firstFrameAt == 0 ? end : firstFrameAt;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int ran = host.FramesRun - framesBefore;
            if (!ReferenceEquals(before, Scenes.LastLoaded))
            {
                LoadFrames += ran;
                LoadMs += ms;
                loadBytes += bytes;
            }
            else
            {
                plainFrames += ran;
                plainBytes += bytes;
                plainSteps.Add(callSteps);
                gameTicks += end - framesFrom;
                driverTicks += framesFrom - start;
            }
        }

        public bool RunUntil(Func<bool> condition, float maxSeconds)
        {
            int limit = (int)MathF.Ceiling(maxSeconds * FramesPerSecond);
            while (host.FramesRun < limit)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }
    }
}
