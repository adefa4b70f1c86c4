using System.Diagnostics;
using StbImageSharp;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// Starts a window program of the game in a child process (so a failing GL context cannot take the test runner
/// down) and reads back the screenshot it wrote.
/// </summary>
static class WindowRun
{
    public static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display (DISPLAY is not set): the window tests run under xvfb-run in CI.");

    /// <summary>Runs the program with its data kept in <paramref name="dataHome"/>; the exit code and what it printed.</summary>
    public static (int Code, string Log) Run(string app, string dataHome, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keep the run's saved state out of the user's own data folder.
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(true);
            return (-1, "The window program did not finish within 3 minutes.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// A program's build output beside this test's: &lt;repo&gt;/&lt;folder&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/&lt;dll&gt;;
    /// the test is skipped when it was not built.
    /// </summary>
    public static string Find(string folder, string dll)
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = baseDir.Name;
        string configuration = baseDir.Parent!.Name;
        for (var d = baseDir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Whirl.sln"))) continue;
            var app = Path.Combine(d.FullName, folder, "bin", configuration, framework, dll);
            Skip.IfNot(File.Exists(app), $"The program was not built at {app}.");
            return app;
        }
        // Built outside the repository (an artifacts folder): there is no program build to start beside it.
        Skip.If(true, "Cannot find the repository root from " + baseDir.FullName);
        return "";
    }

    public static ImageResult Load(string png)
    {
        Assert.True(File.Exists(png), $"No screenshot was written at {png}.");
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }

    public static void Delete(DirectoryInfo dir)
    {
        try { dir.Delete(true); } catch (IOException) { }
    }
}
