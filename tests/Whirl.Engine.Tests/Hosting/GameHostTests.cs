using System.Reflection;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Hosting;

public class GameHostTests
{
    static class Saved
    {
        public static int Coins = 10;
    }

    sealed class Journaled : Behaviour
    {
        public List<string> Journal = null!;
        protected internal override void OnCreated() => Journal.Add("created");
        protected internal override void OnFirstFrame() => Journal.Add("first frame");
        protected internal override void OnFrame() => Journal.Add("frame");
        protected internal override void OnApplicationQuit() => Journal.Add("quit");
        protected internal override void OnDestroyed() => Journal.Add("destroyed");
    }

    sealed class JournalDevice(List<string> journal) : IAudioDevice
    {
        public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds) => 0;
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void Update() => journal.Add("audio turn");
        public void Dispose() => journal.Add("audio closed");
    }

    sealed class JournalGame(List<string> journal) : IGameDefinition
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } =
            [new SceneDefinition("Only", _ => new SceneObject("thing").AddComponent<Journaled>().Journal = journal)];
        public IReadOnlyList<Assembly> GameAssemblies => [typeof(GameHostTests).Assembly];
        public void Prepare() => journal.Add($"prepare: {Engine.Scenes.Count} scene, coins {Saved.Coins}, data {UserData.Folder}");
    }

    /// <summary>A host that only says what it is asked to do.</summary>
    sealed class JournalHost : GameHost, IDisposable
    {
        readonly List<string> journal;

        public JournalHost(List<string> journal, string folder) : base(new JournalGame(journal))
        {
            this.journal = journal;
            StartUp(folder);
        }

        protected override float NextFrameTime() => 0.25f;
        protected override void Configure() => journal.Add($"configure: data {UserData.Folder}");
        protected override void BeginFrame() => journal.Add("begin frame");
        protected override void Draw() => journal.Add($"draw {Scenes.Active?.Name}");
        protected override IAudioDevice? OpenAudio() => new JournalDevice(journal);
        protected internal override bool OpenExternally(string link)
        {
            journal.Add($"open {link}");
            return true;
        }

        public new void Launch(string? scene) => base.Launch(scene);
        public void Dispose() => Quit();
    }

    [Fact]
    public void The_base_runs_start_up_frames_and_quit_in_order_through_the_hosts_overrides()
    {
        using var dir = new TempFolder();
        var journal = new List<string>();
        Saved.Coins = 99;
        var host = new JournalHost(journal, dir.Path);
        var folder = Path.GetFullPath(dir.Path);
        Assert.Equal([$"configure: data {folder}", $"prepare: 1 scene, coins 10, data {folder}"], journal);
        Assert.Equal(folder, host.DataFolder);

        journal.Clear();
        host.Launch(null);
        host.Frame();
        host.Frame();
        // The frame that loads the scene is not drawn: its objects have had no first frame yet.
        Assert.Equal(["begin frame", "created", "audio turn", "begin frame", "first frame", "frame", "draw Only", "audio turn"], journal);
        Assert.Equal(0.25f, Time.UnscaledDelta);
        Assert.Equal(2, host.FramesRun);

        journal.Clear();
        Assert.True(Engine.Device.OpenUrl("https://store.test/"));
        host.Dispose();
        host.Dispose();
        Assert.Equal(["open https://store.test/", "quit", "destroyed", "audio closed"], journal);
        Assert.IsNotType<JournalDevice>(AudioOutput.Device);
    }

    [Fact]
    public void A_host_started_inside_another_hands_links_back_to_it_when_it_quits()
    {
        using var outer = new HeadlessHost();
        using var dir = new TempFolder();
        var journal = new List<string>();
        using (new JournalHost(journal, dir.Path)) Engine.Device.OpenUrl("https://inner.test/");
        Engine.Device.OpenUrl("https://outer.test/");
        Assert.Contains("open https://inner.test/", journal);
        Assert.DoesNotContain(journal, l => l.Contains("outer"));
        Assert.Contains("Device: open https://outer.test/", Log.Lines);
    }

    sealed class SparkGame : IGameDefinition
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } = [new SceneDefinition("Sparks", _ =>
        {
            // Two systems, so the second host's first one must not take up where the first host's last one stopped.
            for (int i = 0; i < 2; i++)
            {
                var ps = new SceneObject("sparks" + i).AddComponent<ParticleSystem>();
                ps.StartSpeed = new ParticleRange(1f, 6f);
                ps.StartLifetime = 3f;
            }
        })];
        public IReadOnlyList<Assembly> GameAssemblies => [];
        public void Prepare() { }
    }

    static string SparksAfterASecond()
    {
        using var host = new HeadlessHost(new SparkGame(), new HeadlessOptions { Seed = 3 });
        host.Start();
        host.RunSeconds(1f);
        var systems = Enumerable.Range(0, 2).Select(i => SceneObject.Find("sparks" + i)!.GetComponent<ParticleSystem>()!);
        return string.Join("; ", systems.SelectMany(ps => ps.Particles).Select(p => p.Position.ToString()));
    }

    [Fact]
    public void Two_hosts_in_one_process_with_the_same_seed_draw_the_same_particles()
    {
        string first = SparksAfterASecond();
        Assert.NotEqual("", first);
        Assert.Equal(first, SparksAfterASecond());
    }
}
