using System.Globalization;
using System.Text.RegularExpressions;
using Whirl.Engine;
using Xunit.Abstractions;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// The home view with the promotion banner showing, in the window: a picture goes up to the GPU only when it changed.
/// Only the slot on show animates on screen (the others are parked off it), so once the start-up's pictures are up the
/// uploads keep to the shown animation's own frame changes, however many frames are drawn between them.
/// </summary>
public partial class TextureUploadWindowTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"Window: (\d+) drawn frames, \d+ game frames, \d+ texture uploads, (\d+) in the ([\d.]+) s after")]
    private static partial Regex UploadLine();

    [SkippableFact]
    public void Only_a_changed_picture_is_uploaded_while_the_banner_shows()
    {
        WindowRun.SkipWithoutDisplay();
        var app = WindowRun.Find(Path.Combine("src", "Whirl.App"), "Whirl.dll");
        // The fastest of the banner's animations: its frame changes a second are the most a frame's picture changes.
        var pictures = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(app))!)!, "..", "..", "Whirl.Content", "Promo", "Pictures");
        double fastest = Directory.GetFiles(pictures, "*.gif")
            .Select(f => GifAnimation.Decode(File.ReadAllBytes(f)))
            .Max(a => a.Frames.Count / a.TotalSeconds);
        var dir = Directory.CreateTempSubdirectory("whirl-uploads-");
        try
        {
            var shot = Path.Combine(dir.FullName, "home.png");
            var (code, log) = WindowRun.Run(app, dir.FullName, "--data", dir.FullName, "--scene", "Level1", "--size", "270x480",
                "--frames", "360", "--screenshot", shot);
            Assert.True(code == 0, $"The game exited with {code}.\n{log}");
            string file = File.ReadAllText(Path.Combine(dir.FullName, "whirl.log"));
            var m = UploadLine().Match(file);
            Assert.True(m.Success, "No upload count in the log:\n" + file);
            int drawn = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            int uploads = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            double seconds = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            output.WriteLine($"{uploads} uploads in {seconds:0.00} s of {drawn} drawn frames; the fastest animation changes {fastest:0.0} times a second");
            // The shown animation keeps changing: with no upload at all the banner never showed. The three slots all
            // uploading (each frame drawn) would come to three times the bound.
            Assert.True(uploads > 0, "No picture changed after the start-up: the banner never showed.\n" + file);
            Assert.True(uploads <= fastest * seconds * 1.5 + 5,
                $"{uploads} texture uploads in {seconds:0.00} s: more than the shown animation's {fastest:0.0} changes a second.");
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }
}
