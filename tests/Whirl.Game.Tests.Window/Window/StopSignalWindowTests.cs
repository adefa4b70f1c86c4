using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit.Abstractions;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// A stop signal (a logout, kill, a service manager, Ctrl+C, a closed terminal) ends the window app as closing the
/// window does: a race won a moment before is booked, and the app exits cleanly.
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
    public void A_stop_signal_a_second_after_a_win_keeps_the_win(int signal)
    {
        WindowRun.SkipWithoutDisplay();
        var app = WindowRun.Find(Path.Combine("src", "Whirl.App"), "Whirl.dll");
        var dir = Directory.CreateTempSubdirectory("whirl-signal-");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { app, "--data", dir.FullName, "--scene", "Level1", "--size", "270x480", "--driver", "lookahead" })
                psi.ArgumentList.Add(a);
            psi.Environment["XDG_DATA_HOME"] = dir.FullName;
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            var logFile = Path.Combine(dir.FullName, "whirl.log");
            try
            {
                // The finish is where the race's completion is sent; the booking follows some seconds later.
                var until = DateTime.UtcNow.AddMinutes(2);
                while (!Finished(logFile) && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
                Assert.True(Finished(logFile), "The race did not finish.\n" + (p.HasExited ? stdout.Result + stderr.Result : ""));
                Thread.Sleep(1000);
                Assert.False(p.HasExited, "The app ended by itself.");
                Assert.Equal(0, Kill(p.Id, signal));
                Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "The app did not end after the signal.");
            }
            finally
            {
                if (!p.HasExited) p.Kill(true);
            }
            var said = stdout.Result + stderr.Result;
            output.WriteLine(said);
            Assert.Equal(0, p.ExitCode);
            var log = File.ReadAllText(logFile);
            Assert.Contains("Level complete, booked as the game closes: 1", log);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
            Assert.Equal(2, prefs.RootElement.GetProperty("ints").GetProperty("currentLevel").GetInt32());
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    static bool Finished(string logFile)
    {
        try
        {
            using var s = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s).ReadToEnd().Contains("Analytics: Complete Completed_Level_1", StringComparison.Ordinal);
        }
        catch (IOException) { return false; }
    }
}
