using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Content.Sounds;
using Whirl.Engine;
using Whirl.Game.Audio;

namespace Whirl.Game.Tests.Content;

public class BuildListTests
{
    [Fact]
    public void The_build_has_the_four_scenes_then_24_levels_at_index_n_plus_3()
    {
        var scenes = new WhirlGame().Scenes;
        Assert.Equal(28, scenes.Count);
        Assert.Equal(["FirstScene", "PlayerSelection", "ChooseLanguage", "GameplayEssentials"], scenes.Take(4).Select(s => s.Name));
        for (int n = 1; n <= 24; n++) Assert.Equal("Level" + n, scenes[n + 3].Name);
    }

    [Fact]
    public void The_first_scene_zooms_closes_its_shutters_then_opens_the_current_level_in_its_home_view()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("currentLevel", 6);
        host.Start();
        Assert.Equal("FirstScene", Scenes.Active.Name);
        host.RunSeconds(6.3f);
        Assert.Equal("FirstScene", Scenes.Active.Name);
        host.RunSeconds(0.4f);
        Assert.Equal("Level6", Scenes.Active.Name);
        host.RunSeconds(0.5f);
        Assert.NotNull(host.VisibleText("PlayButton"));
    }

    [Fact]
    public void A_level_scene_adds_the_shared_race_objects()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level2");
        Assert.Contains(Scenes.LastLoaded!.Name, new[] { "GameplayEssentials" });
        Assert.NotNull(Component.Live(SoundManager.instance));
    }

    [Fact]
    public void Every_new_game_has_the_sound_bank_and_the_sound_manager_holds_every_clip()
    {
        for (int run = 0; run < 2; run++)
        {
            using var host = new HeadlessHost(new WhirlGame());
            Assert.True(SoundBank.Contains("BgMusic4"));
            host.Start("Level1");
            var sound = SoundManager.instance;
            Assert.Equal(Whirl.Content.Sounds.SoundLibrary.EffectNames.Count, sound.sounds.Count);
            Assert.Single(sound.musics);
        }
    }

    [Fact]
    public void Levels_get_longer_and_every_fourth_is_a_boss()
    {
        int last = 0;
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            var l = LevelLibrary.Get(n);
            Assert.True(l.Distance > last, $"level {n} is not longer than the one before");
            Assert.Equal(n % 4 == 0, l.Boss);
            int count = l.TrackItems.Count();
            last = l.Distance;
            if (n > 1) Assert.True(count >= LevelLibrary.Get(n - 1).TrackItems.Count() - 1, $"level {n} has fewer items");
        }
    }

    [Fact]
    public void Every_fall_out_has_a_full_width_ramp_before_it()
    {
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            var l = LevelLibrary.Get(n);
            foreach (var f in l.FallOuts)
                Assert.Contains(l.BoostPads, p => p.Kind == "ramp" && p.Width >= 27f && p.Z < f.Z && f.Z - p.Z <= 60f);
        }
    }
}
