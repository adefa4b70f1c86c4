using Xunit.Abstractions;
using static Whirl.Game.Tests.Window.Pixels;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// The screenshot a limited run asks for ("--frames N --screenshot PATH") is written, even when the limit's frame is
/// one that loads a scene and is not drawn, or the run fails with one line on the console; F12 writes one at each
/// press.
/// </summary>
public class ScreenshotWindowTests(ITestOutputHelper output)
{
    static string App() => WindowRun.Find(Path.Combine("src", "Whirl.App"), "Whirl.dll");

    [SkippableFact]
    public void A_one_frame_run_writes_the_first_drawn_frame_at_the_windows_size()
    {
        WindowRun.SkipWithoutDisplay();
        var app = App();
        var dir = Directory.CreateTempSubdirectory("whirl-shot-");
        try
        {
            // The run's first frame loads the first scene, so it is not drawn.
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, log) = WindowRun.Run(app, dir.FullName, "--frames", "1", "--screenshot", shot, "--data", dir.FullName, "--size", "270x480");
            output.WriteLine(log);
            Assert.True(code == 0, $"The game exited with {code}.\n{log}");
            var img = WindowRun.Load(shot);
            Assert.Equal((270, 480), (img.Width, img.Height));
            int distinct = DistinctColours(img);
            Assert.True(distinct > 20, $"Only {distinct} colours: the picture looks blank.");
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    [SkippableTheory]
    // a size other than the window's first, and the frame the run ends at
    [InlineData("1280x800", 1)]
    [InlineData("1280x800", 2)]
    [InlineData("450x1000", 1)]
    [InlineData("300x300", 1)]
    public void The_first_drawn_frames_fill_a_window_of_another_size(string size, int frames)
    {
        WindowRun.SkipWithoutDisplay();
        var app = App();
        var dir = Directory.CreateTempSubdirectory("whirl-shot-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, log) = WindowRun.Run(app, dir.FullName, "--frames", frames.ToString(), "--screenshot", shot, "--data", dir.FullName, "--size", size);
            output.WriteLine(log);
            Assert.True(code == 0, $"The game exited with {code}.\n{log}");
            var img = WindowRun.Load(shot);
            var whole = new PixelRect(0, 0, img.Width, img.Height);
            Assert.Equal(size, $"{img.Width}x{img.Height}");
            // The splash has no black: a part drawn at the wrong size is left black.
            var (black, total, _) = Count(img, whole, (r, g, b) => r + g + b == 0);
            Assert.True(black < total / 100, $"{black} of {total} pixels are black.");
            // The title sits in the middle of the window's width, whole.
            var (title, _, centre) = Count(img, whole, Title);
            Assert.True(title > total / 200, $"Only {title} pixels of the title show.");
            Assert.InRange(centre.X, img.Width * 0.45, img.Width * 0.55);
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    // The title's orange and yellow.
    static bool Title(int r, int g, int b) => r > 200 && g > 80 && b < 100;

    [SkippableTheory]
    // where the screenshot is asked for, beside a plain file "file" and a folder "folder.png"; the plain file in its
    // way, if one is
    [InlineData("file/shot.png", "file")]
    [InlineData("file/deeper/shot.png", "file")]
    [InlineData("/dev/null/shot.png", "/dev/null")]
    [InlineData("folder.png", null)]
    public void A_screenshot_that_cannot_be_written_fails_the_run_in_one_line(string asked, string? fileInTheWay)
    {
        WindowRun.SkipWithoutDisplay();
        var app = App();
        var dir = Directory.CreateTempSubdirectory("whirl-shot-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "file"), "");
            Directory.CreateDirectory(Path.Combine(dir.FullName, "folder.png"));
            var shot = Path.Combine(dir.FullName, asked);
            var (code, log) = WindowRun.Run(app, dir.FullName, "--frames", "3", "--screenshot", shot, "--data", dir.FullName, "--size", "270x480");
            output.WriteLine(log);
            Assert.Equal(1, code);
            var lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var line = Assert.Single(lines);
            Assert.StartsWith($"[Error] Could not write the screenshot to {shot}: ", line);
            if (fileInTheWay != null)
                Assert.EndsWith($": the folder '{Path.Combine(dir.FullName, fileInTheWay)}' is a file, not a folder.", line);
            Assert.False(File.Exists(shot));
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    [SkippableTheory]
    // how the key goes down and up: both before the window next reads its keys, or held until the picture is written
    [InlineData(false)]
    [InlineData(true)]
    public void Each_F12_press_writes_one_screenshot_to_the_path_asked(bool held)
    {
        WindowRun.SkipWithoutDisplay();
        Skip.If(!XKeys.Available, "xdotool is not installed: it presses the window's keys.");
        var dir = Directory.CreateTempSubdirectory("whirl-shot-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            using var app = new WindowApp(dir, [], "--screenshot", shot);
            XKeys.Focus(app.Process);
            const int presses = 3;
            string written = $"Screenshot written to {shot}.";
            for (int i = 1; i <= presses; i++)
            {
                if (held)
                {
                    XKeys.Run("keydown", "F12");
                    app.WaitFor(written, $"Press {i} of F12, held, wrote no screenshot.", i);
                    XKeys.Run("keyup", "F12");
                }
                else
                {
                    XKeys.Run("key", "F12");
                    app.WaitFor(written, $"Press {i} of F12 wrote no screenshot.", i);
                }
            }
            Assert.Equal(0, app.Signal(15));
            app.WaitForExit();
            output.WriteLine(app.Said);
            Assert.Equal(presses, app.Count(written));
            var img = WindowRun.Load(shot);
            Assert.Equal((270, 480), (img.Width, img.Height));
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }
}
