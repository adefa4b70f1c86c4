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
}
