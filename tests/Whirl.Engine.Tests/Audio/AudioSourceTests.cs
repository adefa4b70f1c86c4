using Whirl.Engine;

namespace Whirl.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Records what the engine asks of a device.</summary>
    sealed class FakeDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        public readonly Dictionary<int, float> Volumes = new();
        public int Updates;
        /// <summary>Set: every play throws, as an unplugged device would.</summary>
        public bool Broken;
        int next;

        public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
        {
            if (Broken) throw new InvalidOperationException("device unplugged");
            Calls.Add($"play {clip.Name}{(loop ? " loop" : "")}");
            Volumes[++next] = volume;
            return next;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        public void SetPitch(int voice, float pitch) { }
        public void Update() => Updates++;
        public void Dispose() { }
    }

    static TestWorld World()
    {
        var w = new TestWorld();
        w.Start();
        return w;
    }

    static AudioSource Source() => new SceneObject("channel").AddComponent<AudioSource>();

    [Fact]
    public void A_one_shot_plays_for_its_length_without_a_device_in_real_time()
    {
        using var w = World();
        var s = Source();
        Time.Scale = 0f;
        s.PlayOneShot(AudioClip.Silent("Jump", 0.5f));
        Assert.True(s.IsPlaying);
        w.RunSeconds(0.45f);
        Assert.True(s.IsPlaying);
        w.RunSeconds(0.1f);
        Assert.False(s.IsPlaying);
        Assert.True(Log.Contains("No audio device: running silent."));
        Assert.Single(Log.Lines, l => l == "No audio device: running silent.");
    }

    [Fact]
    public void Overlapping_one_shots_keep_the_source_busy_until_the_last_ends()
    {
        using var w = World();
        var s = Source();
        s.PlayOneShot(AudioClip.Silent("a", 0.2f));
        s.PlayOneShot(AudioClip.Silent("b", 0.6f), 0.5f);
        w.RunSeconds(0.4f);
        Assert.True(s.IsPlaying);
        w.RunSeconds(0.25f);
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(false, 1f, true, false)]
    [InlineData(true, 1f, true, true)]
    [InlineData(false, 2f, false, false)]
    public void The_main_clip_plays_once_or_loops(bool loop, float pitch, bool playingAtAFifth, bool playingAfter)
    {
        using var w = World();
        var s = Source();
        s.Clip = AudioClip.Silent("BgMusic4", 0.3f);
        s.Loop = loop;
        s.Pitch = pitch;
        s.Play();
        w.RunSeconds(0.1f);
        Assert.True(s.IsPlaying);
        w.RunSeconds(0.1f);
        Assert.Equal(playingAtAFifth, s.IsPlaying);
        w.RunSeconds(1.5f);
        Assert.Equal(playingAfter, s.IsPlaying);
        if (loop) Assert.InRange(s.PlaybackTime, 0f, 0.3f);
    }

    [Fact]
    public void Pause_holds_the_place_and_stop_ends_everything()
    {
        using var w = World();
        var s = Source();
        s.Clip = AudioClip.Silent("m", 1f);
        s.Play();
        s.PlayOneShot(AudioClip.Silent("fx", 1f));
        w.RunSeconds(0.4f);
        s.Pause();
        Assert.False(s.IsPlaying);
        w.RunSeconds(2f);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.PlaybackTime, 2);
        w.RunSeconds(0.5f);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
        s.Play();
        w.RunSeconds(0.5f);
        s.Object.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        using var w = World();
        SoundBank.Register(AudioClip.Silent("button", 0.1f));
        Assert.NotNull(SoundBank.Get("button"));
        Assert.Null(SoundBank.Get("Button"));
        Assert.Null(SoundBank.Get("nope"));
        Assert.Null(SoundBank.Get(null));
        var s = Source();
        s.PlayOneShot(SoundBank.Get("nope"));
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_device_hears_plays_live_volume_mute_pause_and_ends()
    {
        using var w = World();
        var device = new FakeDevice();
        AudioOutput.Use(device);
        var s = Source();
        s.Volume = 0.8f;
        s.Clip = AudioClip.Silent("music", 5f);
        s.Loop = true;
        s.Play();
        s.PlayOneShot(AudioClip.Silent("fx", 0.2f), 0.5f);
        Assert.Equal(new[] { "play music loop", "play fx" }, device.Calls);
        Assert.Equal(0.8f, device.Volumes[1], 4);
        Assert.Equal(0.4f, device.Volumes[2], 4);
        s.Volume = 0.5f;
        Assert.Equal(0.5f, device.Volumes[1], 4);
        Assert.Equal(0.25f, device.Volumes[2], 4);
        s.Mute = true;
        Assert.Equal(0f, device.Volumes[1]);
        s.Mute = false;
        w.RunSeconds(0.3f);
        Assert.Contains("stop 2", device.Calls);
        s.Pause();
        s.UnPause();
        Assert.Equal(new[] { "pause 1", "resume 1" }, device.Calls.Skip(3));
        // The device is updated once a frame, however many sources step.
        Source();
        int before = device.Updates;
        w.RunFrames(3);
        Assert.Equal(before + 3, device.Updates);
        Assert.False(Log.Contains("running silent"));
    }

    [Fact]
    public void A_device_that_fails_is_left_for_silence_with_one_line_and_sources_carry_on()
    {
        using var w = World();
        var broken = new FakeDevice { Broken = true };
        AudioOutput.Use(broken);
        var s = Source();
        s.PlayOneShot(AudioClip.Silent("fx", 0.3f));
        s.PlayOneShot(AudioClip.Silent("fx", 0.3f));
        Assert.NotSame(broken, AudioOutput.Device);
        Assert.Equal(0, broken.Updates);
        Assert.True(s.IsPlaying);
        Assert.Single(Log.Lines, l => l.Contains("Audio device failed, running silent: device unplugged"));
        Assert.False(Log.Contains("No audio device"));
        w.RunSeconds(0.4f);
        Assert.False(s.IsPlaying);

        // Handing back no device keeps it silent, still without a second line.
        AudioOutput.Use(null);
        s.PlayOneShot(AudioClip.Silent("fx", 0.3f));
        Assert.False(Log.Contains("No audio device"));
    }

    [Fact]
    public void A_source_plays_its_clip_when_shown_if_asked()
    {
        using var w = World();
        var o = new SceneObject("o");
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>();
        s.Clip = AudioClip.Silent("intro", 1f);
        o.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_switched_off_source_refuses_to_play()
    {
        using var w = World();
        var s = Source();
        s.Enabled = false;
        s.PlayOneShot(AudioClip.Silent("fx", 0.2f));
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        s.PlayOneShot(AudioClip.Silent("fx", 0.2f));
        Assert.True(s.IsPlaying);
    }
}
