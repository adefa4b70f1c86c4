using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Localisation;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Tests.Content;
using static Whirl.Game.Tests.LevelMap.MapWorld;
using static Whirl.Game.Tests.ShownElements;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>
/// The covers that hide the screen, through one launch: the splash, the shutters closing over the map and opening
/// over the level, the race's result panel and the race-to-map overlay fading in over it. In a portrait, a tall and a
/// landscape window each covers the whole window while it is up, and the word pictures on it keep their proportions.
/// </summary>
public class ScreenCoverTests
{
    readonly List<string> problems = new();

    static Rect Window => new(0f, 0f, Screen.Width, Screen.Height);

    void Covers(Graphic? cover, Rect part, string when)
    {
        Assert.True(cover != null && cover.IsActiveAndEnabled, $"{when}: the cover is not up.");
        var r = cover!.RectTransform.ScreenRect;
        if (r.X > part.X + 0.5f || r.Y > part.Y + 0.5f || r.XMax < part.XMax - 0.5f || r.YMax < part.YMax - 0.5f)
            problems.Add($"{when}: {cover.Name} {Show(r)} leaves {Show(part)} of the window {Screen.Width}x{Screen.Height} uncovered");
        // The localised word pictures on it are drawn at their pictures' own proportions.
        foreach (var word in cover.Object.GetComponentsInChildren<LocaliseRawImage>())
        {
            var raw = word.GetComponent<RawImage>()!;
            if (raw.Texture is not { } t) continue;
            var box = raw.RectTransform.ScreenRect;
            float drawn = box.Width / box.Height, own = (float)t.Width / t.Height;
            if (MathF.Abs(drawn / own - 1f) > 0.01f)
                problems.Add($"{when}: {raw.Name} drawn at {drawn:F2} : 1, its picture is {own:F2} : 1");
        }
    }

    // The slats stand still against the middle line whatever the window: at every distance from it the shutter shows
    // what it shows in every other shape, a slat from 55 to 125 canvas units off the line and every 150 units on,
    // more of them in a taller window and none stretched. Their picture is one period, a slat across rows 40 to 110.
    void Slats(Image cover, bool top, string when)
    {
        var raw = cover.Object.GetComponentsInChildren<RawImage>().Single(r => r.Name.EndsWith("Slats", StringComparison.Ordinal));
        var uv = raw.UvRect;
        float height = raw.RectTransform.Rect.Height;
        for (float d = 2.5f; d < height; d += 5f)
        {
            // Texture coordinates run up from the bottom; the top shutter's middle line is its bottom edge.
            float v = uv.Y + (top ? d / height : 1f - d / height) * uv.Height;
            float row = (v - MathF.Floor(v)) * 150f;
            bool slat = row >= 40f && row < 110f, meant = d % 150f is >= 55f and < 125f;
            if (slat != meant)
            {
                problems.Add($"{when}: {d} units off the middle line {(meant ? "no slat" : "a slat")} in the window {Screen.Width}x{Screen.Height}");
                return;
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 1000)]
    [InlineData(1280, 800)]
    public void Every_cover_spans_the_whole_window_while_it_is_up_and_its_pictures_keep_their_proportions(int width, int height)
    {
        using var w = new MapWorld(keys: () =>
        {
            Screen.Width = width;
            Screen.Height = height;
        });
        w.Start();
        w.Frame();
        var top = new Rect(0f, 0f, width, height / 2f);
        var bottom = new Rect(0f, height / 2f, width, height / 2f);

        // The splash, at launch and halfway through its fade.
        Covers(Map.splashScreen, Window, "the splash at launch");
        w.RunSeconds(1f);
        Covers(Map.splashScreen, Window, "the splash at 1 s");

        // A first launch leaves for level 1 by itself: the shutters close and rest closed until it loads.
        Assert.True(w.RunUntil(() => Map.top_Cover!.Object.ActiveSelf, 5.2f));
        w.RunSeconds(1.3f);
        Assert.Equal("FirstScene", Active);
        Covers(Map.top_Cover, top, "the top shutter closed");
        Covers(Map.bottom_Cover, bottom, "the bottom shutter closed");
        Slats(Map.top_Cover!, top: true, "the top shutter closed");
        Slats(Map.bottom_Cover!, top: false, "the bottom shutter closed");
        // The window resized while they rest closed: the slats follow at the next frame.
        (Screen.Width, Screen.Height) = (height, width);
        w.Frame();
        Slats(Map.top_Cover!, top: true, "the top shutter after a resize");
        Slats(Map.bottom_Cover!, top: false, "the bottom shutter after a resize");
        (Screen.Width, Screen.Height) = (width, height);

        // Over the level's home view they open right out of the window before they are put away.
        Assert.True(w.RunUntil(() => Active == "Level1", 1f));
        w.RunSeconds(0.9f);
        foreach (var cover in new[] { Map.top_Cover!, Map.bottom_Cover! })
        {
            Assert.True(cover.Object.ActiveSelf);
            if (Overlap(cover.RectTransform.ScreenRect, Window)) problems.Add($"{cover.Name} {Show(cover.RectTransform.ScreenRect)} is still in the window once open");
        }

        // A race won: its result panel dims the race, and the overlay fades in over it on the way to the map.
        new RaceDriver(w.Host).Play();
        ScoreManager.instance!.grantPoints(7f);
        LevelManager.instance!.levelComplete();
        UIManager.instance!.LevelCompleteUI();
        var panel = UIManager.instance.levelCompleteScreen!.GetComponent<Image>();
        Assert.True(w.RunUntil(() => Map.fadeCover!.Object.ActiveSelf && Map.fadeCover.Alpha > 0.3f, 3f), "The overlay never faded in.");
        Covers(panel, Window, "the result panel");
        Covers(Map.fadeCover, Window, "the overlay fading in");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
