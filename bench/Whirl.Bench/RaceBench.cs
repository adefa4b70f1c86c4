using System.Diagnostics;
using Whirl.Content;
using Whirl.Engine;

namespace Whirl.Bench;

/// <summary>
/// A whole race of "Level1" headless at 100 frames per second from a fresh preference folder: the launch scene opens
/// the level, "PlayButton" starts the race, and the run ends when the next level's scene has loaded. The first run
/// pays for start-up (code loading, the synthesised sound bank), the second is the usual "warm" figure, and the
/// steady figures are the median of several more races in the same process, once the code has settled. Allocation
/// is counted per frame over the steady races; frames that load a scene are counted apart, since a load builds a
/// whole world.
/// </summary>
public static class RaceBench
{
    public const int FramesPerSecond = 100;

    /// <summary>Races after the warm one, for the steady figures.</summary>
    public const int SteadyRaces = 6;

    /// <summary>Most game time a run may take before it counts as stuck.</summary>
    const float MaxGameSeconds = 180f;

    public sealed record RaceRun(bool Finished, string Outcome, string EndScene, int Frames, double GameSeconds, double WallSeconds,
        double SimulatedSecondsPerWallSecond, double FramesPerWallSecond, double StartupMs, int LoadFrames, double LoadMs,
        double AllocatedBytesPerFrame, double AllocatedBytesPerLoad);

    public sealed record Steady(int Races, double MedianWallSeconds, double BestWallSeconds, double SimulatedSecondsPerWallSecond,
        double BestSimulatedSecondsPerWallSecond, double MedianLoadMs, double AllocatedBytesPerFrame, double AllocatedBytesPerLoad);

    public sealed record Figures(int FramesPerSecond, double ProcessToFirstFrameMs, RaceRun Cold, RaceRun Warm, Steady Steady,
        double SimulatedSecondsPerWallSecond, double FramesPerWallSecond);

    public static Figures Run()
    {
        double sinceProcessStart = 0;
        var cold = RaceOnce(() => sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        var warm = RaceOnce(null);
        var steady = new List<RaceRun>();
        for (int i = 0; i < SteadyRaces; i++) steady.Add(RaceOnce(null));
        var byWall = steady.OrderBy(r => r.WallSeconds).ToList();
        var median = byWall[byWall.Count / 2];
        var best = byWall[0];
        var steadyFigures = new Steady(SteadyRaces, median.WallSeconds, best.WallSeconds, median.SimulatedSecondsPerWallSecond,
            best.SimulatedSecondsPerWallSecond, Median(steady.Select(r => r.LoadMs)),
            Median(steady.Select(r => r.AllocatedBytesPerFrame)), Median(steady.Select(r => r.AllocatedBytesPerLoad)));
        return new Figures(FramesPerSecond, Math.Round(sinceProcessStart, 1), cold, warm, steadyFigures,
            warm.SimulatedSecondsPerWallSecond, warm.FramesPerWallSecond);
    }

    static RaceRun RaceOnce(Action? firstFrame)
    {
        var folder = Path.Combine(Path.GetTempPath(), "whirl-race-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        bool logToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var wall = Stopwatch.StartNew();
            using var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { FramesPerSecond = FramesPerSecond, DataFolder = folder });
            host.Start();
            double startup = wall.Elapsed.TotalMilliseconds;
            firstFrame?.Invoke();
            var meter = new FrameMeter(host);
            bool opened = meter.RunUntil(() => Scenes.Active.Name == "Level1", 10f);
            string outcome = "never reached Level1";
            bool finished = false;
            if (opened)
            {
                // The home view settles for a moment, as a player would look before pressing play.
                meter.RunSeconds(1f);
                host.Click("PlayButton");
                finished = meter.RunUntil(() => Scenes.Active.Name.StartsWith("Level") && Scenes.Active.Name != "Level1", MaxGameSeconds);
                outcome = Prefs.GetInt("currentLevel", 1) >= 2 ? "won" : "lost";
            }
            string end = Scenes.Active.Name;
            int frames = host.FramesRun;
            double game = Time.GameTime;
            wall.Stop();
            double secs = wall.Elapsed.TotalSeconds;
            return new RaceRun(finished, outcome, end, frames, Math.Round(game, 3), Math.Round(secs, 3),
                Math.Round(game / secs, 1), Math.Round(frames / secs, 1), Math.Round(startup, 1),
                meter.LoadFrames, Math.Round(meter.LoadMs, 1), Math.Round(meter.BytesPerPlainFrame, 0), Math.Round(meter.BytesPerLoad, 0));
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

    /// <summary>Runs the host's frames one by one, timing and counting the allocation of frames with and without a scene load.</summary>
    sealed class FrameMeter(HeadlessHost host)
    {
        readonly Stopwatch clock = new();
        long plainBytes, loadBytes;
        int plainFrames;

        public int LoadFrames { get; private set; }
        public double LoadMs { get; private set; }
        public double BytesPerPlainFrame => plainFrames == 0 ? 0 : plainBytes / (double)plainFrames;
        public double BytesPerLoad => LoadFrames == 0 ? 0 : loadBytes / (double)LoadFrames;

        void Frame()
        {
            var before = Scenes.LastLoaded;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Frame();
            double ms = clock.Elapsed.TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (!ReferenceEquals(before, Scenes.LastLoaded))
            {
                LoadFrames++;
                LoadMs += ms;
                loadBytes += bytes;
            }
            else
            {
                plainFrames++;
                plainBytes += bytes;
            }
        }

        public void RunSeconds(float seconds)
        {
            int n = (int)MathF.Ceiling(seconds * FramesPerSecond - 1e-4f);
            for (int i = 0; i < n; i++) Frame();
        }

        public bool RunUntil(Func<bool> condition, float maxSeconds)
        {
            int limit = (int)MathF.Ceiling(maxSeconds * FramesPerSecond);
            for (int i = 0; i < limit; i++)
            {
                if (condition()) return true;
                Frame();
            }
            return condition();
        }
    }
}
