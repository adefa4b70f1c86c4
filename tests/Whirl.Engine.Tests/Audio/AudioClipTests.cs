using Whirl.Engine;

namespace Whirl.Engine.Tests.Audio;

public class AudioClipTests
{
    sealed class QuietDevice : IAudioDevice
    {
        public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds) => 1;
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void Update() { }
        public void Dispose() { }
    }

    /// <summary>A clip of this many frames whose synthesis counts its runs and the thread it ran on.</summary>
    sealed class Recipe
    {
        public int Runs;
        public int Thread = -1;
        public AudioClip Clip { get; }

        public Recipe(string name, int frames, int made = -1) => Clip = new AudioClip(name, frames, () =>
        {
            Interlocked.Increment(ref Runs);
            Thread = Environment.CurrentManagedThreadId;
            var s = new float[made < 0 ? frames : made];
            Array.Fill(s, 0.25f);
            return s;
        }, 1, 1000);
    }

    [Fact]
    public void A_synthesised_clip_plays_for_its_known_length_without_being_made_and_is_made_once_when_read()
    {
        using var w = new TestWorld();
        w.Start();
        var r = new Recipe("Jump", 400);
        var clip = r.Clip;
        Assert.Equal(0.4f, clip.Length, 5);
        Assert.False(clip.IsReady);

        var s = new SceneObject("channel").AddComponent<AudioSource>();
        s.PlayOneShot(clip);
        w.RunSeconds(0.35f);
        Assert.True(s.IsPlaying);
        w.RunSeconds(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, r.Runs);

        var samples = clip.Samples;
        Assert.Same(samples, clip.Samples);
        Assert.Equal(400, samples.Length);
        Assert.True(clip.IsReady);
        Assert.Equal(1, r.Runs);
    }

    [Fact]
    public void A_recipe_that_makes_another_length_fails_where_the_samples_are_read()
    {
        var clip = new Recipe("death", 100, made: 99).Clip;
        Assert.Equal(100, clip.Frames);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("death", e.Message);
    }

    [Fact]
    public void With_a_device_in_use_the_bank_makes_its_clips_on_a_worker()
    {
        using var w = new TestWorld();
        var before = new Recipe("button", 50);
        SoundBank.Register(before.Clip);
        Assert.False(before.Clip.IsReady);
        try
        {
            AudioOutput.Use(new QuietDevice());
            var after = new Recipe("HitOpp", 60);
            SoundBank.Register(after.Clip);

            // Waits on the clips; the wall clock only guards against a hang, generously for a busy machine.
            Assert.True(SpinWait.SpinUntil(() => before.Clip.IsReady && after.Clip.IsReady, TimeSpan.FromSeconds(60)));
            Assert.NotEqual(Environment.CurrentManagedThreadId, before.Thread);
            Assert.NotEqual(Environment.CurrentManagedThreadId, after.Thread);
            Assert.Equal(60, after.Clip.Samples.Length);
            Assert.Equal(1, after.Runs);
        }
        finally
        {
            AudioOutput.Use(null);
        }
    }
}
