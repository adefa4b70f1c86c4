using System.Globalization;
using System.Numerics;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.LevelMap;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// Where the game's first screens put what the window test looks for in a 540 x 960 window, read from the same game
/// run headless with the same saves: where two level markers' heads may be as the map opens, and the home view's
/// Play button.
/// </summary>
sealed record AppLayout(PixelRect[] Markers, PixelRect Play)
{
    /// <summary>
    /// The saves both runs start from: a player back from character selection (the map skips its splash, so it shows
    /// from the first frame) whose language is already chosen.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> Saves = new Dictionary<string, int>
    {
        ["calledByPs"] = 1,
        ["firstTimeCompleted"] = 1,
        ["firstTimeFlagLang"] = 1,
        ["selectedLanguage"] = 0,
    };

    /// <summary>The saves (these, else the runs' own) as the preference file holds them.</summary>
    public static string SavesFile(IReadOnlyDictionary<string, int>? saves = null) =>
        "{ \"ints\": { " + string.Join(", ", (saves ?? Saves).Select(kv => $"\"{kv.Key}\": {kv.Value}")) + " }, \"floats\": {}, \"strings\": {} }";

    public static AppLayout Read()
    {
        using var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { Culture = CultureInfo.InvariantCulture });
        foreach (var (key, value) in Saves) Prefs.SetInt(key, value);
        host.Start();
        host.Frame();
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));

        // Levels 2 and 3, above the middle of the screen, where the promotion banner may come up; the world slides
        // into its place over its first half second, so anywhere along that way.
        var pointers = LevelProgressionManager.instance!.pointers;
        var first = new[] { Head(pointers[1]), Head(pointers[2]) };
        host.RunSeconds(0.7f);
        var markers = new[] { Head(pointers[1]).Union(first[0]), Head(pointers[2]).Union(first[1]) };

        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", 10f), "The map did not load the first level by itself.");
        Assert.True(host.RunUntil(() => Component.Live(LevelSelectionUImanager.instance)?.bottom_Cover?.Object.ActiveSelf == false, 3f));
        host.RunSeconds(0.5f);
        var r = SceneObject.Find("PlayButton")!.GetComponent<RectTransform>()!.ScreenRect;
        return new AppLayout(markers, PixelRect.Around(r.X, r.Y, r.XMax, r.YMax));
    }

    // A marker's round head as the map camera shows it: its centre, and its radius from a point on its rim.
    static PixelRect Head(Transform pointer)
    {
        var camera = Camera.Main!;
        var centre = camera.WorldToScreenPoint(pointer.Position);
        var rim = camera.WorldToScreenPoint(pointer.Position + new Vector3(0f, 50f, 0f));
        float radius = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(rim.X, rim.Y));
        return PixelRect.Around(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
    }
}
