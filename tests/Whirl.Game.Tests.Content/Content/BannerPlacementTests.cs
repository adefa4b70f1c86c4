using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Services.Promo;
using Whirl.Game.Tests.LevelMap;
using Whirl.Game.Tests.Services.Promo;
using static Whirl.Game.Tests.LevelMap.MapWorld;
using static Whirl.Game.Tests.ShownElements;

namespace Whirl.Game.Tests.Content;

/// <summary>Where the promotion banner shows on the level map and the race's pause, and what it leaves free.</summary>
public class BannerPlacementTests
{

    // What the player sees and taps of the showing frame: its pictures and tap areas, and with the backdrops its
    // whole extent.
    static Rect BannerRect(bool backdrops = true)
    {
        var frame = PromoStage.ShownFrame();
        Assert.True(frame != null, "No promotion frame is showing.");
        var slot = AppPromoTransform.appPromoFramesStatic![frame!.Value].Slot!;
        var parts = new List<SceneObject?> { slot.RimageLandScape?.Object, slot.RimagePortrait?.Object, slot.LandScapeButton, slot.portraitButton };
        if (backdrops) parts.AddRange([slot.RimageLandScapeBackground?.Object, slot.RimagePortraitBackground?.Object]);
        var rects = parts
            .Where(o => o != null && o.ActiveInHierarchy)
            .Select(o => o!.GetComponent<RectTransform>()!.ScreenRect)
            .ToList();
        Assert.NotEmpty(rects);
        return Rect.FromMinMax(
            new Vector2(rects.Min(r => r.X), rects.Min(r => r.Y)),
            new Vector2(rects.Max(r => r.XMax), rects.Max(r => r.YMax)));
    }

    static Rect ScreenRectOf(string name) =>
        SceneObject.FindObjectsOfType<RectTransform>().First(r => r.Object.Name == name && r.Object.ActiveInHierarchy).ScreenRect;

    static void AssertClear(Rect banner, params string[] elements)
    {
        foreach (var name in elements)
        {
            var r = ScreenRectOf(name);
            Assert.False(Overlap(banner, r), $"The banner {Show(banner)} overlaps {name} {Show(r)}.");
        }
    }

    // Where the map places the banner, in window pixels.
    static Vector2 MapPlace => ScreenRectOf("MapPromoAnchor").Center;

    [Fact]
    public void At_launch_the_map_shows_the_banner_at_the_top_of_the_screen()
    {
        using var w = new MapWorld();
        w.Start();
        // Past the splash, before the map zooms away to the level.
        w.RunSeconds(2.2f);
        Assert.True(w.RunUntil(() => PromoStage.ShownFrame() != null, 1f), "The map showed no banner.");
        var banner = BannerRect();
        Assert.True(Vector2.Distance(MapPlace, banner.Center) < 8f, $"The banner is at {banner.Center}, not at the map's place {MapPlace}.");
        Assert.True(banner.Y >= 0f && banner.YMax < Screen.Height / 4f, $"The banner {Show(banner)} is not at the top of the screen.");
    }

    // The marker's own pin (its head, face and point) on screen, through the map camera; null while the camera is past it.
    static Rect? PinRect(Transform marker) =>
        Whirl.Game.Tests.Race.Camera.ModelOnScreen.Rect(Whirl.Engine.Camera.Main!, [marker.Object.GetComponent<MeshRenderer>()!]) is { } r
            ? Rect.FromMinMax(new Vector2(r.X0, r.Y0), new Vector2(r.X1, r.Y1))
            : null;

    public static IEnumerable<object[]> MarkersAtShapes() =>
        from level in new[] { 1, 5, 12, 20 } from shape in AdvertBandTests.Shapes.Append([405, 720]) select new object[] { level, shape[0], shape[1] };

    [Theory]
    [MemberData(nameof(MarkersAtShapes))]
    public void No_interface_element_covers_the_marker_the_map_zooms_onto(int level, int width, int height)
    {
        using var w = new MapWorld(keys: () =>
        {
            NotTheFirstLaunch();
            Prefs.SetInt("playingLevel", level);
            Prefs.SetInt("currentLevel", level);
            Screen.Width = width;
            Screen.Height = height;
        });
        w.Start();
        w.RunSeconds(2.1f);
        var map = Whirl.Game.LevelMap.LevelProgressionManager.instance!;
        var hits = new Dictionary<string, string>();
        bool banner = false;
        int looked = 0;
        // From the splash's end, through the wait with the banner up and the zoom, until the shutters close.
        for (float zoomed = 0f; zoomed < 1.9f; w.RunSeconds(0.1f))
        {
            if (map.zoomInOnPoint) zoomed += 0.1f;
            banner |= PromoStage.ShownFrame() != null;
            if (PinRect(map.currentLevelPointer!) is not { } pin || pin.Width > Screen.Width) continue;
            looked++;
            foreach (var (graphic, box) in Drawn())
                if (Overlap(pin, box)) hits.TryAdd(graphic.Object.Name, $"{graphic.Object.Name} {Show(box)} covers the marker {Show(pin)}");
        }
        Assert.True(banner, "The map showed no banner.");
        Assert.True(looked > 20, $"The marker was in view only {looked} times.");
        Assert.Empty(hits.Values);
    }

    [Fact]
    public void The_banner_leaves_the_maps_result_pop_up_and_the_pause_panels_buttons_free_to_tap()
    {
        using var w = new MapWorld(keys: () =>
        {
            NotTheFirstLaunch();
            RaceResult(won: true, bonus: 250, playingLevel: 2);
        });
        w.StartAndSettle();
        Assert.True(w.RunUntil(() => PromoStage.ShownFrame() != null, 2f), "The won pop-up came without the banner.");
        // The won pop-up shows it where the map does, clear of the card.
        var place = MapPlace;
        var banner = BannerRect();
        Assert.True(Vector2.Distance(place, banner.Center) < 8f, $"The banner is at {banner.Center}, not at the map's place {place}.");
        AssertClear(banner, "LevelCompleteUI");

        // The collect is tapped past the banner and the map goes on to the next level.
        w.Click("LevelCompleteUICollectButton");
        Assert.True(w.RunUntil(() => Active.StartsWith("Level"), LeavesAfterCollect + MapTiming.LeavesAfterWin));
        new RaceDriver(w.Host).Play();

        w.Click("PauseButton");
        Assert.True(w.RunUntil(() => PromoStage.ShownFrame() != null, 2f), "The pause came without the banner.");
        banner = BannerRect();
        Assert.True(Vector2.Distance(place, banner.Center) < 8f, $"The pause banner is at {banner.Center}, not at the map's place {place}.");
        AssertClear(banner, "PausedHeading", "ContinueButton", "RestartButton", "HomeButton", "MusicButton", "SoundButton");
        w.Click("ContinueButton");
        Assert.Equal(1f, Time.Scale);
    }

    // The rider's model on screen, through the race camera.
    static Rect ModelRect()
    {
        var cam = Whirl.Game.Race.Camera.CamController.instance!.cam!.GetComponent<Whirl.Engine.Camera>()!;
        var r = Whirl.Game.Tests.Race.Camera.ModelOnScreen.Rect(cam, Whirl.Game.Race.Vehicle.SelectedPlayerInitializer.instance.player!);
        Assert.True(r != null, "the rider is behind the camera");
        return Rect.FromMinMax(new Vector2(r!.Value.X0, r.Value.Y0), new Vector2(r.Value.X1, r.Value.Y1));
    }

    [Fact]
    public void On_the_home_view_the_banner_leaves_the_rider_and_the_menus_controls_and_texts_in_view()
    {
        using var w = new MapWorld(keys: NotTheFirstLaunch);
        w.StartAndSettle();
        Assert.True(w.RunUntil(() => Active.StartsWith("Level"), MapTiming.Leaves + 1f));
        Assert.True(w.RunUntil(() => PromoStage.ShownFrame() != null, 3f), "The home view showed no banner.");
        // Through the shutters' opening and a few turns of the rotation, while the rider weaves along the road and
        // its copy stands on the menu's stage.
        for (int k = 0; k < 40; k++)
        {
            w.RunSeconds(0.25f);
            if (PromoStage.ShownFrame() == null) continue;
            var banner = BannerRect();
            var rider = ModelRect();
            Assert.False(Overlap(banner, rider), $"The banner {Show(banner)} covers the rider {Show(rider)}.");
            AssertClear(banner, "PlayButton", "SpeedUpgradeButton", "BoostUpgradeButton", "EarningsUpgradeButton", "PlayerNameField",
                "LevelLabel", "LanguagesButton", "LeaderboardButton", "RateUsButton", "CharactersButton", "SelectedPlayer");
            Assert.InRange(banner.X, 0f, Screen.Width);
            Assert.InRange(banner.XMax, 0f, Screen.Width);
        }
    }

    [Fact]
    public void The_banner_is_drawn_under_the_daily_reward_panel_and_the_unlock_notices_and_over_the_race_s_screens()
    {
        using var host = new HeadlessHost(new Whirl.Content.WhirlGame());
        host.Start("FirstScene");
        host.RunSeconds(1.5f);
        int Order(string name) => SceneObject.FindObjectsOfType<Canvas>(includeInactive: true).First(c => c.Object.Name.StartsWith(name)).SortOrder;
        int banner = Order("AppPromoCanvas");
        Assert.True(banner < Order("DailyRewardCanvas"));
        Assert.True(banner < Order("NotificationCanvas"));
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.Leaves + 1f));
        host.RunSeconds(1f);
        Assert.Equal(banner, Order("AppPromoCanvas"));
        Assert.True(banner > Order("GamePlayCanvas"));
        Assert.True(banner > Order("MainScreenCanvas"));
    }
}
