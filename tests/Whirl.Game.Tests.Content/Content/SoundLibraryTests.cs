using Whirl.Content;
using Whirl.Content.Sounds;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Tests.Content;

public class SoundLibraryTests
{
    // Every clip name the game's code plays, effects and music.
    public static TheoryData<string> GameClipNames() =>
    [
        "button", "GreenRingPickup", "Seagull 003", "HitOpp", "death", "dolphin_splash", "Jump", "EndAnimSound",
        "bossDead", "Boss_ball_hit", "boss_object_leave", "shutter_down", "OnCashCollect", "loading_complete",
        "BgMusic4",
    ];

    [Theory]
    [MemberData(nameof(GameClipNames))]
    public void The_bank_has_a_sound_for_every_name_the_game_plays(string name)
    {
        using var host = new HeadlessHost(new WhirlGame());
        var clip = SoundBank.Get(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.05f, 30f);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.DoesNotContain(clip.Samples, v => !float.IsFinite(v));
    }

    [Fact]
    public void The_race_music_is_a_long_loop_that_meets_itself()
    {
        var music = SoundLibrary.Clips.Single(c => c.Name == SoundLibrary.RaceMusic);
        Assert.InRange(music.Length, 20f, 30f);
        // Tails wrap into the start, so the seam has no jump bigger than the music's own steps.
        var s = music.Samples;
        float seam = MathF.Abs(s[0] - s[^1]);
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical);
    }

    [Fact]
    public void The_game_and_the_bank_name_the_same_clips()
    {
        var table = typeof(SoundNames).GetFields().Select(f => (string)f.GetRawConstantValue()!).OrderBy(n => n);
        Assert.Equal(table, SoundLibrary.Clips.Select(c => c.Name).OrderBy(n => n));
    }

    [Fact]
    public void Clip_names_are_unique_and_listed()
    {
        var names = SoundLibrary.Clips.Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(SoundLibrary.EffectNames.Concat(SoundLibrary.MusicNames).Concat(SoundLibrary.SceneClipNames).OrderBy(n => n), names.OrderBy(n => n));
    }
}
