using System.Runtime.InteropServices;
using System.Text.Json;
using Whirl.Engine.Raylib;
using Xunit.Abstractions;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// A stop signal (a logout, kill, a service manager, Ctrl+C, a closed terminal) ends the window app as closing the
/// window does: a race won a moment before is booked, and the app exits cleanly. A second signal while it quits ends
/// it at once, by that signal.
/// </summary>
public class StopSignalWindowTests(ITestOutputHelper output)
{
    const int SigHup = 1, SigInt = 2, SigTerm = 15;

    [DllImport("libc", SetLastError = true, EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);

    [SkippableTheory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    public void A_stop_signal_just_after_a_win_keeps_the_win(int signal)
    {
        WindowRun.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("whirl-signal-");
        try
        {
            using var app = new AppProcess(dir, [], "--scene", "Level1", "--driver", "lookahead");
            // The finish is where the race's completion is sent; the booking follows 2.5 s of game time later, so the
            // signal comes between the two.
            app.WaitFor("Analytics: Complete Completed_Level_1", "The race did not finish.");
            Assert.Equal(0, Kill(app.Process.Id, signal));
            app.WaitForExit();
            output.WriteLine(app.Said);
            Assert.Equal(0, app.Process.ExitCode);
            var log = File.ReadAllText(app.LogFile);
            Assert.Contains("Level complete, booked as the game closes: 1", log);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
            Assert.Equal(2, prefs.RootElement.GetProperty("ints").GetProperty("currentLevel").GetInt32());
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    [SkippableTheory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    public void A_second_stop_signal_while_the_app_quits_ends_it_at_once_by_that_signal(int signal)
    {
        WindowRun.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("whirl-signal-");
        try
        {
            // The quit after the first signal is held for a minute, unless the second ends the app.
            using var app = new AppProcess(dir, [(WindowHost.QuitHoldVariable, "60")]);
            // The log file opens once the app listens for signals.
            app.WaitFor("Ads: initialised", "The app did not start.");
            Assert.Equal(0, Kill(app.Process.Id, signal));
            app.WaitFor("Window: quit held", "The app did not start to quit.");
            Assert.Equal(0, Kill(app.Process.Id, signal));
            app.WaitForExit();
            output.WriteLine(app.Said);
            // Ended by the signal itself (128 and its number), not by the held quit's clean end.
            Assert.Equal(128 + signal, app.Process.ExitCode);
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }
}
