using System.Diagnostics;
using Whirl.Content;
using Whirl.Engine;

namespace Whirl.Bench;

/// <summary>
/// A whole race of "Level1" headless at 100 frames per second from a fresh preference folder: the launch scene opens
/// the level, "PlayButton" starts the race, and the run ends when the next level's scene has loaded. The first run
/// pays for start-up (code loading, the synthesised sound bank); the figures are from a second, warm run.
/// </summary>
public static class RaceBench
{
    public const int FramesPerSecond = 100;

    /// <summary>Most game time a run may take before it counts as stuck.</summary>
    const float MaxGameSeconds = 180f;

    public sealed record RaceRun(bool Finished, string Outcome, string EndScene, int Frames, double GameSeconds, double WallSeconds,
        double SimulatedSecondsPerWallSecond, double FramesPerWallSecond);

    public sealed record Figures(int FramesPerSecond, RaceRun Cold, RaceRun Warm, double SimulatedSecondsPerWallSecond, double FramesPerWallSecond);

    public static Figures Run()
    {
        var cold = RaceOnce();
        var warm = RaceOnce();
        return new Figures(FramesPerSecond, cold, warm, warm.SimulatedSecondsPerWallSecond, warm.FramesPerWallSecond);
    }

    static RaceRun RaceOnce()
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
            bool opened = host.RunUntil(() => Scenes.Active.Name == "Level1", 10f);
            string outcome = "never reached Level1";
            bool finished = false;
            if (opened)
            {
                // The home view settles for a moment, as a player would look before pressing play.
                host.RunSeconds(1f);
                host.Click("PlayButton");
                finished = host.RunUntil(() => Scenes.Active.Name.StartsWith("Level") && Scenes.Active.Name != "Level1", MaxGameSeconds);
                outcome = Prefs.GetInt("currentLevel", 1) >= 2 ? "won" : "lost";
            }
            string end = Scenes.Active.Name;
            int frames = host.FramesRun;
            double game = Time.GameTime;
            wall.Stop();
            double secs = wall.Elapsed.TotalSeconds;
            return new RaceRun(finished, outcome, end, frames, Math.Round(game, 3), Math.Round(secs, 3),
                Math.Round(game / secs, 1), Math.Round(frames / secs, 1));
        }
        finally
        {
            Log.ToConsole = logToConsole;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
