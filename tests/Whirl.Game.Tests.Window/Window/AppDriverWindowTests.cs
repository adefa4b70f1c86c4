using Xunit.Abstractions;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// The Sim's steering player let loose in the game's own window, in real time: the window's fixed game frames give it
/// the game the Sim proves, so it wins the first level however fast the window draws. Its console shows the race and
/// the run's figures, not the routine lines of whirl.log.
/// </summary>
public class AppDriverWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_steering_player_wins_the_first_level_in_the_window()
    {
        WindowRun.SkipWithoutDisplay();
        var app = WindowRun.Find(Path.Combine("src", "Whirl.App"), "Whirl.dll");
        var dir = Directory.CreateTempSubdirectory("whirl-app-driver-");
        try
        {
            var (code, log) = WindowRun.Run(app, dir.FullName, "--data", dir.FullName, "--scene", "Level1", "--size", "270x480",
                "--driver", "lookahead", "--one-race");
            output.WriteLine(log);
            Assert.True(code == 0, $"The game exited with {code}.\n{log}");
            var race = log.Split('\n').Single(l => l.StartsWith("race Level1 ", StringComparison.Ordinal));
            Assert.Contains(": won,", race);
            // A quiet race leaves the log file small: the window library's routine lines stay out of it.
            var logFile = Path.Combine(dir.FullName, "whirl.log");
            long bytes = new FileInfo(logFile).Length;
            Assert.True(bytes < 16 * 1024, $"whirl.log holds {bytes} bytes after one race.");
            // A player's console keeps to warnings, errors and the run's own lines: the routine ones are in the file only.
            var routine = File.ReadLines(logFile).Where(l => l.Length > 21 && l[13..21] == "Info    ").Select(l => l[21..]).ToHashSet();
            Assert.NotEmpty(routine);
            var echoed = log.Split('\n').Select(l => l.TrimEnd('\r')).Where(routine.Contains).ToArray();
            Assert.True(echoed.Length == 0, "Routine lines on the console:\n" + string.Join("\n", echoed));
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }
}
