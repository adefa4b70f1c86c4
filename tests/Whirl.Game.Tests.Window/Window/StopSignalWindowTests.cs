using System.Diagnostics;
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

    // Far longer than any step takes on a loaded machine; the waits end as soon as the app says what they wait for.
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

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
            using var app = new App(dir, [], "--scene", "Level1", "--driver", "lookahead");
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
            using var app = new App(dir, [(WindowHost.QuitHoldVariable, "60")]);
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

    /// <summary>The game's program in its window, its data in a folder of the test's, killed if a test leaves it running.</summary>
    sealed class App : IDisposable
    {
        readonly Task<string> stdout, stderr;

        public App(DirectoryInfo dir, (string Name, string Value)[] environment, params string[] args)
        {
            // Started with the stop signals at their defaults, as from a terminal: a test run in the background of a
            // script inherits an ignored SIGINT, which the app then keeps ignoring, as a background program should.
            var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in (string[])["--default-signal=HUP,INT,TERM", "dotnet", WindowRun.Find(Path.Combine("src", "Whirl.App"), "Whirl.dll"),
                         "--data", dir.FullName, "--size", "270x480", .. args])
                psi.ArgumentList.Add(a);
            psi.Environment["XDG_DATA_HOME"] = dir.FullName;
            foreach (var (name, value) in environment) psi.Environment[name] = value;
            LogFile = Path.Combine(dir.FullName, "whirl.log");
            Process = Process.Start(psi)!;
            stdout = Process.StandardOutput.ReadToEndAsync();
            stderr = Process.StandardError.ReadToEndAsync();
        }

        public Process Process { get; }
        public string LogFile { get; }

        /// <summary>What the app printed; waits for it to end.</summary>
        public string Said => stdout.Result + stderr.Result;

        /// <summary>Waits until whirl.log holds this text; fails with this message (and what the app said, if it ended) when it does not.</summary>
        public void WaitFor(string text, string failure)
        {
            var clock = Stopwatch.StartNew();
            while (!Holds(text) && !Process.HasExited && clock.Elapsed < Patience) Thread.Sleep(20);
            // What it printed can be read only once it has ended.
            if (Process.HasExited) Assert.Fail((Holds(text) ? "The app ended by itself." : failure) + "\n" + Said);
            Assert.True(Holds(text), failure);
        }

        public void WaitForExit() => Assert.True(Process.WaitForExit(Patience), "The app did not end after the signal.");

        bool Holds(string text)
        {
            try
            {
                using var s = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                return new StreamReader(s).ReadToEnd().Contains(text, StringComparison.Ordinal);
            }
            catch (IOException) { return false; }
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(true);
            Process.Dispose();
        }
    }
}
