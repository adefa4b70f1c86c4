using Xunit.Abstractions;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// The window programs (the game and the showcase) refuse values they cannot use with one line and the usage exit
/// code before any window opens, and a size far past the screen opens a window fitted to it.
/// </summary>
public class ProgramOptionsTests
{
    const int UsageExit = 64;

    readonly ITestOutputHelper output;

    public ProgramOptionsTests(ITestOutputHelper output) => this.output = output;

    static string Program(string name) => name == "demo"
        ? WindowRun.Find(Path.Combine("tools", "Whirl.Demo"), "Whirl.Demo.dll")
        : WindowRun.Find(Path.Combine("src", "Whirl.App"), "Whirl.dll");

    [SkippableTheory]
    [InlineData("app", "--screenshot", "", "--screenshot needs a file path.")]
    [InlineData("app", "--data", "", "--data needs a folder.")]
    [InlineData("app", "--data", "/dev/null", "--data folder '/dev/null' cannot be used")]
    [InlineData("app", "--scene", "Nope", "No scene named 'Nope'; the build list holds FirstScene,")]
    [InlineData("app", "--scene", "", "--scene needs a scene name.")]
    [InlineData("demo", "--scene", "Nope", "No scene named 'Nope'; the build list holds FirstScene,")]
    [InlineData("demo", "--data", "", "--data needs a folder.")]
    public void A_value_the_program_cannot_use_is_refused_in_one_line_before_the_window_opens(string program, string option, string value, string said)
    {
        var app = Program(program);
        var dir = Directory.CreateTempSubdirectory("whirl-options-");
        try
        {
            // A frame limit, so a program that wrongly opens its window still ends.
            var (code, log) = WindowRun.Run(app, dir.FullName, "--frames", "5", option, value);
            output.WriteLine(log);

            Assert.Equal(UsageExit, code);
            Assert.StartsWith(said, log);
            Assert.Contains("Options: --frames N", log);
            Assert.DoesNotContain("Unhandled exception", log);
            Assert.DoesNotContain("Window: ", log);
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    [SkippableFact]
    public void A_size_far_past_the_screen_opens_a_window_fitted_to_it()
    {
        WindowRun.SkipWithoutDisplay();
        var app = Program("app");
        var dir = Directory.CreateTempSubdirectory("whirl-options-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, log) = WindowRun.Run(app, dir.FullName, "--frames", "3", "--screenshot", shot, "--data", dir.FullName, "--size", "2147483647x2147483647");
            output.WriteLine(log);

            Assert.True(code == 0, $"The game exited with {code}.\n{log}");
            var img = WindowRun.Load(shot);
            // Square as asked, and no larger than a screen.
            Assert.Equal(img.Width, img.Height);
            Assert.InRange(img.Width, 64, 16384);
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    [SkippableTheory]
    [InlineData("app", false)]
    [InlineData("app", true)]
    [InlineData("demo", false)]
    [InlineData("demo", true)]
    public void A_players_console_shows_warnings_and_errors_and_a_developers_every_line_the_window_librarys_too(string program, bool developer)
    {
        WindowRun.SkipWithoutDisplay();
        var app = Program(program);
        var dir = Directory.CreateTempSubdirectory("whirl-console-");
        try
        {
            // A save with a key the game drops: its warning is said before the log file opens.
            File.WriteAllText(Path.Combine(dir.FullName, "prefs.json"), "{\"ints\":{\"money\":\"lots\"}}");
            string[] args = ["--frames", "5", "--data", dir.FullName, "--size", "270x480", .. program == "demo" ? new[] { "--scene", "Demo" } : []];
            var (code, log) = WindowRun.Run(app, dir.FullName, developer ? [.. args, "--dev"] : args);
            output.WriteLine(log);
            Assert.True(code == 0, $"The program exited with {code}.\n{log}");

            var file = File.ReadAllLines(Path.Combine(dir.FullName, "whirl.log"));
            Assert.Contains(file, l => l.Contains("Warning Preference file") && l.Contains("dropped 'money'"));
            Assert.Contains("[Warning] Preference file", log);
            var routine = file.Where(l => l.Length > 21 && l[13..21] == "Info    ").Select(l => l[21..]).ToHashSet();
            var echoed = log.Split('\n').Select(l => l.TrimEnd('\r')).Where(routine.Contains).ToArray();
            if (!developer) Assert.True(echoed.Length == 0, "Routine lines on a player's console:\n" + string.Join("\n", echoed));
            else
            {
                Assert.Contains(echoed, l => l.StartsWith("Initializing raylib", StringComparison.Ordinal));
                Assert.Equal(routine.Count, echoed.Distinct().Count());
            }
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }
}
