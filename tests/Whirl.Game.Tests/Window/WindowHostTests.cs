using System.Diagnostics;
using StbImageSharp;
using Xunit.Abstractions;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// Starts the real game window in a child process (so a failing GL context cannot take the test runner down),
/// lets it draw the demo scene for a second and checks the screenshot.
/// </summary>
public class WindowHostTests
{
    readonly ITestOutputHelper output;

    public WindowHostTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void Window_draws_the_demo_scene_with_world_right_on_screen_right()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display (DISPLAY is not set): the window test runs under xvfb-run in CI.");

        var app = FindApp();
        var dir = Directory.CreateTempSubdirectory("whirl-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, log) = Run(app, dir.FullName, "--frames", "60", "--screenshot", shot, "--scene", "Demo", "--data", dir.FullName);
            output.WriteLine(log);
            Assert.True(code == 0, $"The window host exited with {code}.\n{log}");
            Assert.True(File.Exists(shot), "No screenshot was written.");

            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);

            // Not blank and not one colour: a drawn scene has many distinct colours.
            var distinct = new HashSet<int>();
            for (int i = 0; i < img.Data.Length; i += 3 * 7)
                distinct.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
            Assert.True(distinct.Count > 200, $"Only {distinct.Count} colours: the picture looks blank.");

            // Sky above, road below: the top rows are a light sky blue, far brighter than the asphalt at the bottom.
            var (skyLight, skyBlue) = Tone(img, 0, 80);
            var (roadLight, _) = Tone(img, img.Height - 80, img.Height);
            Assert.True(skyBlue > 10 && skyLight > roadLight + 60,
                $"The top of the picture is not the sky (top light {skyLight:F0}, blue {skyBlue:F0}; bottom light {roadLight:F0}).");

            // The purple rival stands at world x = +4.5: it must show in the right half, not the left.
            var (left, right) = CountPurple(img);
            output.WriteLine($"purple pixels: left {left}, right {right}");
            Assert.True(right > 150 && left * 4 < right, $"Purple rival pixels: left {left}, right {right}; the picture looks mirrored.");
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_host_refuses_unknown_options()
    {
        var app = FindApp();
        var dir = Directory.CreateTempSubdirectory("whirl-window-");
        try
        {
            var (code, log) = Run(app, dir.FullName, "--frames", "zero");
            Assert.Equal(64, code);
            Assert.Contains("--frames", log);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    static (int Code, string Log) Run(string app, string dataHome, params string[] args)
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
            return (-1, "The window host did not finish within 3 minutes.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    // The game's build output sits beside this test's: <repo>/src/Whirl.App/bin/<configuration>/<framework>/Whirl.dll.
    static string FindApp()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = baseDir.Name;
        string configuration = baseDir.Parent!.Name;
        for (var d = baseDir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Whirl.sln"))) continue;
            var app = Path.Combine(d.FullName, "src", "Whirl.App", "bin", configuration, framework, "Whirl.dll");
            Skip.IfNot(File.Exists(app), $"The game was not built at {app}.");
            return app;
        }
        throw new InvalidOperationException("Cannot find the repository root from " + baseDir.FullName);
    }

    // Mean lightness and blueness (blue over the mean of red and green) of a band of rows.
    static (double Light, double Blue) Tone(ImageResult img, int fromRow, int toRow)
    {
        double light = 0, blue = 0;
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < img.Width; x += 3)
            {
                int i = (y * img.Width + x) * 3;
                light += (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0;
                blue += img.Data[i + 2] - (img.Data[i] + img.Data[i + 1]) / 2.0;
                n++;
            }
        return (light / n, blue / n);
    }

    static (int Left, int Right) CountPurple(ImageResult img)
    {
        int left = 0, right = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                int i = (y * img.Width + x) * 3;
                int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                if (b > r && r > g && b - g > 70 && r - g > 25)
                {
                    if (x < img.Width / 2) left++;
                    else right++;
                }
            }
        return (left, right);
    }
}
