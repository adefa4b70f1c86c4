using StbImageSharp;
using Xunit.Abstractions;
using static Whirl.Game.Tests.Window.Pixels;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// Starts the real game window on the engine showcase, lets it draw the demo scene for a second and checks the
/// screenshot: the world the right way round, and the interface where the same scene, run headless here, lays it out.
/// </summary>
public class WindowHostTests
{
    readonly ITestOutputHelper output;

    public WindowHostTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void Window_draws_the_demo_scene_and_its_interface_where_the_layout_puts_them()
    {
        WindowRun.SkipWithoutDisplay();
        var app = FindApp();
        var layout = DemoLayout.Read();
        output.WriteLine($"title {layout.Title}, card {layout.Card}, card model {layout.Model}");
        var dir = Directory.CreateTempSubdirectory("whirl-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, log) = WindowRun.Run(app, dir.FullName, "--frames", "60", "--screenshot", shot, "--scene", "Demo", "--data", dir.FullName, "--size", "540x960");
            output.WriteLine(log);
            Assert.True(code == 0, $"The window host exited with {code}.\n{log}");

            var img = WindowRun.Load(shot);
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);

            int distinct = DistinctColours(img);
            Assert.True(distinct > 200, $"Only {distinct} colours: the picture looks blank.");

            // Sky above, road below: the top rows are a light sky blue, far brighter than the asphalt at the bottom.
            var (skyLight, skyBlue) = Tone(img, 0, 80);
            var (roadLight, _) = Tone(img, img.Height - 80, img.Height);
            Assert.True(skyBlue > 10 && skyLight > roadLight + 60,
                $"The top of the picture is not the sky (top light {skyLight:F0}, blue {skyBlue:F0}; bottom light {roadLight:F0}).");

            // The purple rival stands at world x = +4.5: it must show in the right half, not the left.
            var (left, right) = CountPurple(img);
            output.WriteLine($"purple pixels: left {left}, right {right}");
            Assert.True(right > 150 && left * 4 < right, $"Purple rival pixels: left {left}, right {right}; the picture looks mirrored.");

            CheckTitle(img, layout.Title);
            CheckCardModel(img, layout.Card, layout.Model);
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    // The white title sits in the middle of its rectangle, with open sky on three sides (the score panel is below).
    void CheckTitle(ImageResult img, PixelRect title)
    {
        var inside = Count(img, title, NearWhite);
        output.WriteLine($"title: {inside.Hits} of {inside.Total} pixels near white, centred at {inside.Centre}");
        Assert.True(inside.Hits > inside.Total * 0.05, $"Only {inside.Hits} of {inside.Total} pixels of the title's rectangle {title} are near white: no title drawn there.");
        Assert.True(Math.Abs(inside.Centre.X - title.CentreX) < title.Width * 0.15 && Math.Abs(inside.Centre.Y - title.CentreY) < title.Height * 0.25,
            $"The title's white pixels centre on {inside.Centre}, not the middle of its rectangle {title}.");

        var around = new[]
        {
            new PixelRect(title.X0, title.Y0 - 16, title.X1, title.Y0 - 4),
            new PixelRect(title.X0 - 16, title.Y0, title.X0 - 4, title.Y1),
            new PixelRect(title.X1 + 4, title.Y0, title.X1 + 16, title.Y1),
        };
        foreach (var band in around)
        {
            var sky = Count(img, band, Sky);
            var white = Count(img, band, NearWhite);
            Assert.True(sky.Hits > sky.Total * 0.9 && white.Hits < white.Total * 0.02,
                $"Beside the title, {band} is {sky.Hits} of {sky.Total} sky and {white.Hits} near white: the title is drawn outside its rectangle.");
        }
    }

    // The rider card hides the road behind it, and the second camera's model shows on top of the card.
    void CheckCardModel(ImageResult img, PixelRect card, PixelRect model)
    {
        var panel = Count(img, card, Panel);
        var onCard = Count(img, card, ModelColour);
        var onModel = Count(img, model, ModelColour);
        output.WriteLine($"card: {panel.Hits} of {panel.Total} panel; model colours {onCard.Hits} on the card, {onModel.Hits} of {onModel.Total} in its box, centred at {onModel.Centre}");
        Assert.True(panel.Hits > panel.Total * 0.4, $"Only {panel.Hits} of {panel.Total} pixels of the card {card} are its dark panel.");
        Assert.True(onModel.Hits > onModel.Total * 0.08 && onModel.Hits > 800,
            $"Only {onModel.Hits} of {onModel.Total} pixels of the card model's box {model} show the model: the card was drawn over it.");
        Assert.True(Math.Abs(onModel.Centre.X - model.CentreX) < model.Width * 0.25 && Math.Abs(onModel.Centre.Y - model.CentreY) < model.Height * 0.3,
            $"The model's pixels centre on {onModel.Centre}, not in its box {model}.");
        Assert.True(onCard.Hits < onModel.Hits * 1.3, $"{onCard.Hits} model-coloured pixels on the card but only {onModel.Hits} in the model's box: something else shows through the card.");
    }

    static bool Panel(int r, int g, int b) => r < 110 && g < 110 && b < 130 && b >= r;
    static bool ModelColour(int r, int g, int b) => r > 170 && r > b + 50 && g < r;

    [SkippableFact]
    public void Window_host_refuses_unknown_options()
    {
        var app = FindApp();
        var dir = Directory.CreateTempSubdirectory("whirl-window-");
        try
        {
            var (code, log) = WindowRun.Run(app, dir.FullName, "--frames", "zero");
            Assert.Equal(64, code);
            Assert.Contains("--frames", log);
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    // The showcase's build output sits beside this test's.
    static string FindApp() => WindowRun.Find(Path.Combine("tools", "Whirl.Demo"), "Whirl.Demo.dll");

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
