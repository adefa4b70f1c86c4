using Whirl.Content.Localisation;
using Whirl.Engine;
using Whirl.Game.LevelMap;
using Whirl.Game.Localisation;
using static Whirl.Game.Localisation.LocalizationManager;
using static Whirl.Game.Tests.Localisation.LanguageStage;

namespace Whirl.Game.Tests.Localisation;

public class LocalisationTests
{
    [Theory]
    // system language -> saved language (-1: none saved), holder shown
    [InlineData("English", 0, 0)]
    [InlineData("Arabic", 1, 1)]
    [InlineData("Chinese", 2, 2)]
    [InlineData("French", 3, 3)]
    [InlineData("German", 4, 4)]
    [InlineData("Italian", 5, 5)]
    [InlineData("Japanese", 6, 6)]
    [InlineData("Spanish", 7, 7)]
    [InlineData("Dutch", -1, 0)]
    [InlineData("Korean", -1, 0)]
    [InlineData("Unknown", -1, 0)]
    public void The_first_run_takes_the_system_language_and_an_unknown_one_stays_english(string system, int saved, int shown)
    {
        using var host = Open(system);
        Assert.Equal(1, Prefs.GetInt("firstTimeFlagLang"));
        Assert.Equal(saved >= 0, Prefs.HasKey("selectedLanguage"));
        if (saved >= 0) Assert.Equal(saved, Prefs.GetInt("selectedLanguage"));
        Assert.Same(Picture(shown, Image_keys.title), Shown("FirstTitle"));
        Assert.Equal(shown, LocalizationManager.instance!.selected_language);
    }

    [Fact]
    public void A_later_launch_keeps_the_first_runs_language_whatever_the_system_says()
    {
        var dir = Directory.CreateTempSubdirectory("whirl-lang-");
        try
        {
            using (Open("German", dir.FullName)) { }
            using var host = Open("French", dir.FullName);
            Assert.Equal(4, Prefs.GetInt("selectedLanguage"));
            Assert.Same(Picture(4, Image_keys.title), Shown("FirstTitle"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Only_the_selected_languages_holder_is_copied_and_the_others_are_let_go()
    {
        using var host = Open("Italian");
        var manager = LocalizationManager.instance!;
        var holders = manager.GetComponentsInChildren<LanguageImageHolder>(includeInactive: true);
        Assert.Single(holders);
        Assert.Same(holders[0], manager.LocalImageHolder);
        Assert.Equal(Enumerable.Range(0, 20).Select(k => LocalisedImages.Get(5, k)), manager.Local_RawImage_Textures);
        Assert.Equal([Supported_Languages.Italian], manager.SupportedLangImgHolders.Where(e => e.ImageHolder != null).Select(e => e.Language));
        Assert.Contains("selectedLanguage : index : 5 Language : English", Log.Lines);
    }

    [Fact]
    public void Without_a_holder_for_the_language_pictures_keep_their_own_and_a_missing_one_is_logged()
    {
        // Japanese has an entry with no holder; French has no entry at all.
        var stage = new LanguageStage(() =>
        {
            var all = LanguageHolders.All();
            all[6].ImageHolder = null;
            all.RemoveAt(3);
            return all;
        });
        using (var log = new LogLines())
        using (Open("Japanese", stage: stage))
        {
            Assert.Equal(1, log.Count("Texture Holder Missing!"));
            Assert.Empty(LocalizationManager.instance!.Local_RawImage_Textures);
            Assert.Same(Picture(0, Image_keys.title), Shown("FirstTitle"));
        }
        using (var log = new LogLines())
        using (Open("French", stage: stage))
        {
            Assert.Equal(0, log.Count("Texture Holder Missing!"));
            Assert.Same(Picture(0, Image_keys.title), Shown("FirstTitle"));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    [InlineData(20)]
    [InlineData(int.MaxValue)]
    public void A_key_outside_the_lists_or_on_an_empty_slot_reads_as_empty(int key)
    {
        using var host = Open();
        var manager = LocalizationManager.instance!;
        Assert.Null(manager.LocalImage(key));
        if (key != 15) Assert.Null(manager.LocalRawImage(key));
        // A picture or an image asking for such a key keeps what it had.
        var probe = SceneObject.FindObjectsOfType<LocaliseRawImage>().Single(l => l.Object.Name == "FirstTitle");
        var raw = probe.GetComponent<RawImage>()!;
        var own = raw.Texture;
        probe.Object.AddComponent<LocaliseRawImage>().rawImageKey = key;
        var image = new SceneObject("Plate").AddComponent<Image>();
        image.Object.AddComponent<LocaliseImage>().key = key;
        host.Frame();
        // Slot 15 holds the transparent placeholder, which is served like any other picture.
        if (key != 15) Assert.Same(own, raw.Texture);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void Changing_to_the_language_in_use_only_logs_SameLang()
    {
        using var host = Open("Spanish");
        using var log = new LogLines();
        var manager = LocalizationManager.instance!;
        Scenes.Load("Level1");
        host.Frame();
        manager.changeLanguage(7);
        host.Frame();
        Assert.Equal(1, log.Count("SameLang"));
        Assert.Equal("Level1", Scenes.Active.Name);
        Assert.True(manager.IsAlive);
    }

    [Fact]
    public void Changing_to_another_language_saves_it_and_reopens_the_first_scene_with_a_new_manager()
    {
        using var host = Open("Spanish");
        var old = LocalizationManager.instance!;
        Scenes.Load("Level1");
        host.Frame();
        old.changeLanguage(2);
        host.Frame();
        host.Frame();
        Assert.Equal(2, Prefs.GetInt("selectedLanguage"));
        Assert.Equal("FirstScene", Scenes.Active.Name);
        Assert.False(old.IsAlive);
        Assert.NotSame(old, LocalizationManager.instance);
        Assert.Same(Picture(2, Image_keys.title), Shown("FirstTitle"));
    }

    [Theory]
    // the way back from the language choice -> the new language shows at once
    [InlineData(true)]
    [InlineData(false)]
    public void A_language_chosen_shows_at_once_only_through_the_way_back_that_rebuilds_the_manager(bool rebuild)
    {
        using var host = Open();
        var map = LevelSelectionUImanager.instance!;
        LevelSelectionUImanager.levelLoaded = true;
        Scenes.Load("ChooseLanguage");
        host.Frame();
        host.Frame();
        host.Click("JapaneseButton");
        host.Frame();
        Assert.Equal(6, Prefs.GetInt("selectedLanguage"));

        Scenes.Load("Level1");
        host.Frame();
        host.Frame();
        // Still the language the manager was built with.
        Assert.Same(Picture(0, Image_keys.game_paused), Shown("LevelHeading"));
        if (rebuild) SceneObject.FindObjectsOfType<MultipleScenesLoader>().Single().OpenFirstScene();
        else SceneObject.FindObjectsOfType<SettingsSceneInitializer>().Single().OpenFirstScene();
        host.Frame();
        host.Frame();

        Assert.Equal("FirstScene", Scenes.Active.Name);
        Assert.Same(Picture(rebuild ? 6 : 0, Image_keys.title), Shown("FirstTitle"));
        // The rebuilt map read the back button's mark on its first frame and used it up; the kept one saw none.
        Assert.Equal(rebuild ? 0 : -1, Prefs.GetInt("calledByPs", -1));
        Assert.Equal(!rebuild, LevelSelectionUImanager.levelLoaded);
        Assert.Equal(!rebuild, map.IsAlive);
        Scenes.Load("Level1");
        host.Frame();
        host.Frame();
        Assert.Same(Picture(rebuild ? 6 : 0, Image_keys.game_paused), Shown("LevelHeading"));
    }

    [Fact]
    public void The_language_choice_outlines_the_saved_language_and_follows_the_buttons_within_0_to_7()
    {
        using var host = Open("Arabic");
        Scenes.Load("ChooseLanguage");
        host.Frame();
        host.Frame();
        var choice = SceneObject.FindObjectsOfType<SelectLanguageSwitch>().Single();
        int[] Outlined() => choice.outlineImages.Select((o, i) => (o, i)).Where(x => x.o!.Enabled).Select(x => x.i).ToArray();
        Assert.Equal([1], Outlined());
        host.Click("ItalianButton");
        host.Frame();
        Assert.Equal([5], Outlined());
        Assert.Equal(5, Prefs.GetInt("selectedLanguage"));
        choice.ChooseLanguage(8);
        choice.ChooseLanguage(-1);
        Assert.Equal([5], Outlined());
        Assert.Equal(5, Prefs.GetInt("selectedLanguage"));
    }
}
