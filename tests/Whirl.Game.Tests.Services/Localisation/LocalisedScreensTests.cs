using System.Globalization;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Race.Hud;
using Whirl.Game.Tests.Content;
using Whirl.Game.Tests.LevelMap;
using static Whirl.Game.Localisation.LocalizationManager;
using static Whirl.Game.Tests.Localisation.LanguageStage;

namespace Whirl.Game.Tests.Localisation;

/// <summary>The game's own screens in the chosen language: the languages button, the choice and the way back.</summary>
public class LocalisedScreensTests
{
    static HeadlessHost OpenMenu(string systemLanguage)
    {
        var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { SystemLanguage = systemLanguage, Culture = CultureInfo.InvariantCulture });
        host.Start();
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.Leaves + 1f));
        host.RunSeconds(1f);
        return host;
    }

    static void AssertMenuIn(int language)
    {
        Assert.Same(Picture(language, Image_keys.title), Shown("Title"));
        Assert.Same(Picture(language, Image_keys.enter_name_pallet), Shown("PlayerNamePlate"));
        Assert.Same(Picture(language, Image_keys.help), Shown("SwipeHintText"));
        Assert.Same(Picture(language, Image_keys.languages_text), Shown("LanguagesLabel"));
    }

    [Fact]
    public void Choosing_a_language_from_the_main_menu_shows_the_menu_and_the_riders_screen_in_it()
    {
        using var host = OpenMenu("English");
        AssertMenuIn(0);

        host.Click("LanguagesButton");
        host.RunFrames(3);
        Assert.Equal("ChooseLanguage", Scenes.Active.Name);
        host.Click("ArabicButton");
        host.Click("LanguageDoneButton");
        host.RunFrames(3);
        Assert.Equal("FirstScene", Scenes.Active.Name);
        // This second entry offers the daily reward, and the map moves on once it has been claimed.
        Assert.True(host.RunUntil(() => ScreenElements.TryPressPoint("RewardClaimButton", out _, out _), 2f));
        host.Click("RewardClaimButton");
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.Leaves + 1f));
        host.RunSeconds(1f);
        AssertMenuIn(1);

        host.Click("CharactersButton");
        host.RunSeconds(1f);
        Assert.Equal("PlayerSelection", Scenes.Active.Name);
        Assert.Same(Picture(1, Image_keys.select_player), Shown("Title"));
        Assert.Same(Picture(1, Image_keys.select_player_bg), Shown("SelectPlayerButton"));
        Assert.Same(Picture(1, Image_keys.selected_player), Shown("SelectedPlayerLabel"));
    }

    [Theory]
    [InlineData("Japanese", 6)]
    [InlineData("German", 4)]
    public void A_first_run_on_a_device_in_a_language_opens_the_main_menu_in_it(string system, int language)
    {
        using var host = OpenMenu(system);
        AssertMenuIn(language);
        // Every localised picture keeps its proportions inside its box.
        foreach (var raw in SceneObject.FindObjectsOfType<RawImage>())
            if (raw.GetComponent<Whirl.Content.Scenes.Shared.FitToTexture>() is { } fit && raw.Texture is { } t && raw.Object.ActiveInHierarchy)
            {
                var size = raw.RectTransform.SizeDelta;
                Assert.True(size.X <= fit.box.X + 0.01f && size.Y <= fit.box.Y + 0.01f, $"{raw.Object.Name} is {size} in a box of {fit.box}");
                Assert.Equal(t.Width / (float)t.Height, size.X / size.Y, 2);
            }
    }

    [Fact]
    public void With_Arabic_saved_the_maps_result_pop_up_and_the_races_panels_show_the_arabic_pictures()
    {
        using var w = new MapWorld(keys: () =>
        {
            Prefs.SetInt("firstTimeFlagLang", 1);
            Prefs.SetInt("selectedLanguage", 1);
            MapWorld.NotTheFirstLaunch();
            MapWorld.RaceResult(won: true, bonus: 250);
        });
        w.StartAndSettle();
        Assert.NotSame(Picture(0, Image_keys.level_complete_bonus), Picture(1, Image_keys.level_complete_bonus));
        Assert.Same(Picture(1, Image_keys.level_complete_bonus), Shown("LevelCompleteUIHeading"));
        Assert.Same(Picture(1, Image_keys.collect_2x), Shown("LevelCompleteUICollect2xLabel"));
        Assert.Same(Picture(1, Image_keys.collect), Shown("LevelCompleteUICollectLabel"));

        w.Click("LevelCompleteUICollectButton");
        Assert.True(w.RunUntil(() => Scenes.Active.Name.StartsWith("Level"), MapWorld.LeavesAfterCollect + MapTiming.LeavesAfterWin));
        new RaceDriver(w.Host).Play();
        w.Click("PauseButton");
        w.Frame();
        Assert.Same(Picture(1, Image_keys.game_paused), Shown("PausedHeading"));
        w.Click("ContinueButton");

        // The result panels, as the race's end opens them.
        UIManager.instance!.LevelCompleteUI();
        UIManager.instance.GameOverUI();
        w.Frame();
        Assert.Same(Picture(1, Image_keys.level_complete), Shown("LevelCompletePanelTitle"));
        Assert.Same(Picture(1, Image_keys.collect), Shown("CollectAndReturnLabel"));
    }
}
