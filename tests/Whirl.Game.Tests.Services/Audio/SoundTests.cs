using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;

namespace Whirl.Game.Tests.Audio;

public class SoundTests
{
    /// <summary>An audio device that keeps what it was asked to play and at what volume.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<(AudioClip Clip, float Volume)> Played = new();
        public readonly Dictionary<int, float> Volumes = new();

        public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
        {
            Played.Add((clip, volume));
            Volumes[Played.Count] = volume;
            return Played.Count;
        }

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetPitch(int voice, float pitch) { }
        public void Update() { }
        public void Dispose() { }
    }

    /// <summary>A scene with only a sound manager (its clips given), or none.</summary>
    sealed class SoundWorld : IGameDefinition, IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly RecordingDevice Device = new();
        readonly Action<SoundManager>? clips;
        readonly bool withManager;

        public SoundWorld(Action<SoundManager>? clips = null, bool withManager = true)
        {
            this.clips = clips;
            this.withManager = withManager;
            Host = new HeadlessHost(this);
            AudioOutput.Use(Device);
        }

        public IReadOnlyList<SceneDefinition> Scenes =>
        [
            new SceneDefinition("A", _ => Build()),
            new SceneDefinition("B", _ => Build()),
        ];

        void Build()
        {
            if (!withManager) return;
            var s = new SceneObject("SoundManager").AddComponent<SoundManager>();
            if (clips != null) clips(s);
            else
            {
                s.musics.Add(AudioClip.Silent("BgMusic4", 30f));
                s.sounds.Add(AudioClip.Silent("button", 0.3f));
                s.sounds.Add(AudioClip.Silent("HitOpp", 0.3f));
            }
        }

        public IReadOnlyList<System.Reflection.Assembly> GameAssemblies => [typeof(SoundManager).Assembly];
        public void Prepare() { }
        public SoundWorld Start() { Host.Start("A"); Host.Frame(); return this; }
        public void Dispose() => Host.Dispose();
    }

    static SoundManager Sound => SoundManager.instance;

    [Theory]
    // saved music, saved sound (null: absent) -> music off, sound off
    [InlineData(null, null, false, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 0, true, true)]
    public void The_switches_read_their_keys_and_absent_means_on(int? music, int? sound, bool musicOff, bool soundOff)
    {
        using var w = new SoundWorld();
        if (music != null) Prefs.SetInt(SavedKeys.MusicPreference, music.Value);
        if (sound != null) Prefs.SetInt(SavedKeys.SoundPreference, sound.Value);
        w.Start();
        Assert.Equal(musicOff, SoundManager.IsMusicOff());
        Assert.Equal(soundOff, SoundManager.IsSoundOff());
        Assert.Equal(musicOff ? 0f : 1f, SoundManager.MusicVolume);
        Assert.Equal(soundOff ? 0f : 1f, SoundManager.SoundVolume);
        Assert.Equal(soundOff ? 0f : 1f, SoundManager.BgAudioVolume);

        Sound.ToggleMusic();
        Sound.ToggleSound();
        Assert.Equal(musicOff ? 1 : 0, Prefs.GetInt(SavedKeys.MusicPreference));
        Assert.Equal(soundOff ? 1 : 0, Prefs.GetInt(SavedKeys.SoundPreference));
        Assert.Equal(soundOff ? 1f : 0f, SoundManager.SoundVolume);
    }

    [Fact]
    public void The_first_copy_survives_loads_and_keeps_playing_while_a_later_copy_removes_itself()
    {
        using var w = new SoundWorld().Start();
        var first = Sound;
        SoundManager.PlayMusic("BgMusic4");
        Scenes.Load("B");
        w.Host.Frame();
        w.Host.Frame();
        Assert.Same(first, SoundManager.instance);
        Assert.True(first.IsAlive);
        Assert.Single(SceneObject.FindObjectsOfType<SoundManager>());
        Assert.True(first.musicAudio.IsPlaying);
    }

    [Fact]
    public void Of_two_clips_with_one_name_the_first_plays()
    {
        var a = AudioClip.Silent("button", 0.2f);
        var b = AudioClip.Silent("button", 0.4f);
        using var w = new SoundWorld(s => s.sounds.AddRange([a, b])).Start();
        SoundManager.PlaySfx("button");
        Assert.Same(a, Assert.Single(w.Device.Played).Clip);
        Assert.True(Sound.soundFx.IsPlaying);
        w.Host.RunSeconds(0.3f);
        Assert.False(Sound.soundFx.IsPlaying);
    }

    [Fact]
    public void Unknown_names_are_logged_by_the_play_operations_and_ignored_by_the_stop_operations()
    {
        using var w = new SoundWorld().Start();
        SoundManager.StopMusic("Nope");
        SoundManager.StopBgAudio("Nope");
        Assert.False(Log.Contains("No audio found, check the name correctly"));
        SoundManager.PlaySfx("Nope");
        Assert.True(Log.Contains("No audio found, check the name correctly"));
        Assert.Empty(w.Device.Played);
    }

    [Fact]
    public void Without_a_sound_manager_calls_are_logged_and_do_nothing()
    {
        using var w = new SoundWorld(withManager: false).Start();
        SoundManager.PlaySfx("button");
        Assert.True(Log.Contains("No SoundManager found"));
        SoundManager.StopMusic("BgMusic4");
        Assert.True(Log.Contains("No SoundManager Found"));
        SoundManager.MusicVolume = 1f;
        Assert.Equal(0f, SoundManager.MusicVolume);
    }

    [Fact]
    public void Sound_off_silences_the_effects_and_music_off_makes_play_and_stop_do_nothing()
    {
        using var w = new SoundWorld();
        Prefs.SetInt(SavedKeys.SoundPreference, 0);
        w.Start();
        SoundManager.PlaySfx("button");
        SoundManager.PlayBgAudioOneShot("button");
        Assert.Empty(w.Device.Played);

        SoundManager.PlayMusic("BgMusic4");
        Prefs.SetInt(SavedKeys.MusicPreference, 0);
        SoundManager.StopMusic("BgMusic4");
        Assert.True(Sound.musicAudio.IsPlaying);
        SoundManager.PlayMusic("BgMusic4");
        Assert.Single(w.Device.Played);
    }

    [Fact]
    public void Turning_the_music_off_and_on_carries_on_from_where_it_paused()
    {
        using var w = new SoundWorld().Start();
        SoundManager.PlayMusic("BgMusic4");
        w.Host.RunSeconds(2f);
        float at = Sound.musicAudio.PlaybackTime;

        Sound.ToggleMusic();
        Assert.False(Sound.musicAudio.IsPlaying);
        w.Host.RunSeconds(1f);
        Sound.ToggleMusic();
        Assert.True(Sound.musicAudio.IsPlaying);
        Assert.Equal(at, Sound.musicAudio.PlaybackTime, 3);
        Assert.Single(w.Device.Played);
    }

    [Fact]
    public void A_background_one_shot_takes_the_effects_volume_which_only_a_named_effect_resets()
    {
        using var w = new SoundWorld().Start();
        SoundManager.SoundVolume = 0f;
        SoundManager.PlayBgAudioOneShot("HitOpp");
        Assert.Equal(0f, w.Device.Played[^1].Volume);

        SoundManager.PlaySfx("button");
        Assert.Equal(1f, w.Device.Played[^1].Volume);
        SoundManager.PlayBgAudioOneShot("HitOpp");
        Assert.Equal(1f, w.Device.Played[^1].Volume);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_end_of_race_fade_ends_at_0_in_real_time_whatever_the_time_scale(float timeScale)
    {
        using var w = new SoundWorld().Start();
        SoundManager.PlayMusic("BgMusic4");
        Time.Scale = timeScale;
        Sound.fadeOutSound = true;

        w.Host.RunSeconds(1f);
        Assert.InRange(SoundManager.MusicVolume, 0.3f, 0.99f);
        Assert.True(w.Host.RunUntil(() => !Sound.fadeOutSound, 10f));
        Assert.Equal(0f, SoundManager.MusicVolume);
    }

    [Fact]
    public void The_fade_does_nothing_while_music_is_off()
    {
        using var w = new SoundWorld().Start();
        SoundManager.MusicVolume = 0.8f;
        Prefs.SetInt(SavedKeys.MusicPreference, 0);
        Sound.fadeOutSound = true;
        w.Host.RunSeconds(3f);
        Assert.Equal(0.8f, SoundManager.MusicVolume);
        Assert.True(Sound.fadeOutSound);
    }

    [Fact]
    public void The_settings_buttons_show_their_switch_and_toggle_it()
    {
        SoundSettings settings = null!;
        var sprites = new[] { Sprite.Solid(Color.Green, "musicOn"), Sprite.Solid(Color.Red, "musicOff"), Sprite.Solid(Color.Green, "soundOn"), Sprite.Solid(Color.Red, "soundOff") };
        using var w = new SoundWorld(s =>
        {
            s.musics.Add(AudioClip.Silent("BgMusic4", 30f));
            settings = new SceneObject("Settings").AddComponent<SoundSettings>();
            settings.musicButton = new SceneObject("MusicButton").AddComponent<Image>();
            settings.soundButton = new SceneObject("SoundButton").AddComponent<Image>();
            (settings.musicOn, settings.musicOff, settings.soundOn, settings.soundOff) = (sprites[0], sprites[1], sprites[2], sprites[3]);
        });
        Prefs.SetInt(SavedKeys.SoundPreference, 0);
        w.Start();
        Assert.Same(sprites[0], settings.musicButton.Sprite);
        Assert.Same(sprites[3], settings.soundButton.Sprite);
        Assert.Equal(0f, SoundManager.SoundVolume);

        settings.musicSwitchClicked();
        settings.soundSwitchClicked();
        Assert.True(Log.Contains("Music Off!!"));
        Assert.True(Log.Contains("Sound On!!"));
        Assert.Same(sprites[1], settings.musicButton.Sprite);
        Assert.Same(sprites[2], settings.soundButton.Sprite);
        Assert.True(SoundManager.IsMusicOff());
        Assert.False(SoundManager.IsSoundOff());
    }
}
