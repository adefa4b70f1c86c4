using StbImageSharp;
using Xunit.Abstractions;
using static Whirl.Game.Tests.Window.Pixels;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// Starts the game's own program in its window twice at once, from the same saves: a few frames in, the level map
/// shows; after the map's automatic load, the first level's home view shows its Play button where the layout puts it.
/// </summary>
public class AppWindowTests
{
    // Past the map's 3-s wait, 2-s zoom, 1.5-s shutters and the level's shutters opening (about 8 s of game time):
    // the program holds 60 frames a second at most, so these frames take at least 10 s of game time.
    const int HomeViewFrames = 600;

    // The map waits 3 s before it zooms away: these frames take less even if each is as long as a frame may count
    // (a third of a second). The world may still be sliding into its place meanwhile (its first half second).
    const int MapFrames = 8;

    readonly ITestOutputHelper output;

    public AppWindowTests(ITestOutputHelper output) => this.output = output;

    static bool PinRed(int r, int g, int b) => r > 140 && r > g + 50 && r > b + 40;
    // A locked marker's head from the map camera: its white face and padlock, ringed by its red.
    static bool MarkerHead(int r, int g, int b) => PinRed(r, g, b) || (r > 200 && g > 200 && b > 200);
    // The button's own green (#3fcf6a), not the map's grass.
    static bool PlayGreen(int r, int g, int b) => Math.Abs(r - 0x3f) < 24 && Math.Abs(g - 0xcf) < 24 && Math.Abs(b - 0x6a) < 24;

    [SkippableFact]
    public void The_game_opens_on_the_map_and_its_automatic_load_brings_the_first_levels_home_view()
    {
        WindowRun.SkipWithoutDisplay();
        var app = WindowRun.Find(Path.Combine("src", "Whirl.App"), "Whirl.dll");
        var layout = AppLayout.Read();
        output.WriteLine($"markers {string.Join(", ", layout.Markers)}, play {layout.Play}");

        var dir = Directory.CreateTempSubdirectory("whirl-app-window-");
        try
        {
            // The home view is drawn at half size: it needs many frames, and a small window draws them quicker.
            var map = Task.Run(() => Shoot(app, dir, "map", MapFrames, "540x960"));
            var home = Task.Run(() => Shoot(app, dir, "home", HomeViewFrames, "270x480"));
            CheckMap(map.Result, layout);
            CheckHomeView(home.Result, layout);
        }
        finally
        {
            WindowRun.Delete(dir);
        }
    }

    ImageResult Shoot(string app, DirectoryInfo dir, string name, int frames, string size)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir.FullName, name)).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), AppLayout.SavesFile());
        var shot = Path.Combine(dir.FullName, name + ".png");
        var (code, log) = WindowRun.Run(app, data, "--frames", frames.ToString(), "--screenshot", shot, "--data", data, "--size", size);
        lock (output) output.WriteLine($"---- {name} ----\n{log}");
        Assert.True(code == 0, $"The game exited with {code} ({name}).\n{log}");
        return WindowRun.Load(shot);
    }

    void CheckMap(ImageResult img, AppLayout layout)
    {
        Assert.Equal((540, 960), (img.Width, img.Height));
        int distinct = DistinctColours(img);
        Assert.True(distinct > 200, $"Only {distinct} colours: the map looks blank.");

        // A blue sky over the island, whose grass and road below are anything but blue.
        var (_, skyBlue) = Tone(img, 0, 60);
        var (_, groundBlue) = Tone(img, 620, 860);
        var sky = Count(img, new PixelRect(0, 0, img.Width, 60), Sky);
        output.WriteLine($"map: top blue {skyBlue:F0} ({sky.Hits} of {sky.Total} sky), ground blue {groundBlue:F0}");
        Assert.True(sky.Hits > sky.Total * 0.9 && skyBlue > groundBlue + 40,
            $"The top of the map is not the sky ({sky.Hits} of {sky.Total} sky, blue {skyBlue:F0}; the ground's {groundBlue:F0}).");

        foreach (var head in layout.Markers)
        {
            var marker = Count(img, head, MarkerHead);
            var pin = Count(img, head, PinRed);
            output.WriteLine($"marker {head}: {marker.Hits} of {marker.Total} its colours ({pin.Hits} pin red), centred at {marker.Centre}");
            Assert.True(marker.Hits > marker.Total * 0.15 && pin.Hits > marker.Total * 0.02,
                $"Only {marker.Hits} of {marker.Total} pixels of the marker's head {head} are its colours ({pin.Hits} its red): no marker drawn there.");
        }
    }

    void CheckHomeView(ImageResult img, AppLayout layout)
    {
        Assert.Equal((270, 480), (img.Width, img.Height));
        // The layout's rectangle at half size; its middle only, as the button pulses around it.
        var p = layout.Play;
        double w = p.Width / 2.0, h = p.Height / 2.0;
        var middle = new PixelRect((int)(p.X0 / 2.0 + w * 0.15), (int)(p.Y0 / 2.0 + h * 0.15), (int)(p.X1 / 2.0 - w * 0.15), (int)(p.Y1 / 2.0 - h * 0.15));
        var green = Count(img, middle, PlayGreen);
        output.WriteLine($"play {middle}: {green.Hits} of {green.Total} green, centred at {green.Centre}");
        Assert.True(green.Hits > green.Total * 0.5, $"Only {green.Hits} of {green.Total} pixels where the Play button goes ({middle}) are its green: the home view is not showing.");
        Assert.True(Math.Abs(green.Centre.X - middle.CentreX) < middle.Width * 0.15 && Math.Abs(green.Centre.Y - middle.CentreY) < middle.Height * 0.25,
            $"The Play button's green centres on {green.Centre}, not in its place {middle}.");
    }
}
