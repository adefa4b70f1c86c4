using Whirl.Engine;

namespace Whirl.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>A kept singleton: the first copy survives loads, later copies remove themselves.</summary>
    sealed class Keeper : Behaviour
    {
        public static Keeper? instance;
        public static int DestroyedCount;

        protected internal override void OnCreated()
        {
            if (Live(instance) != null)
            {
                Destroy(Object);
                return;
            }
            instance = this;
            Object.KeepAcrossLoads();
        }

        protected internal override void OnDestroyed() => DestroyedCount++;
    }

    static void WithKeeper(Scene _) => new SceneObject("keeper").AddComponent<Keeper>();

    [Fact]
    public void Kept_singleton_survives_and_its_duplicate_destroys_itself()
    {
        Keeper.instance = null;
        Keeper.DestroyedCount = 0;
        using var w = new TestWorld(("A", WithKeeper), ("B", WithKeeper));
        w.Start();
        var first = Keeper.instance;
        Scenes.Load("B");
        w.RunFrames(2);
        Assert.Same(first, Keeper.instance);
        Assert.True(first!.IsAlive);
        Assert.Equal(1, Keeper.DestroyedCount);
        Assert.Single(SceneObject.FindObjectsOfType<Keeper>());
    }

    [Fact]
    public void Additive_load_adds_objects_and_index_loads_follow_the_build_list()
    {
        using var w = new TestWorld(
            ("A", _ => new SceneObject("a")),
            ("B", _ => new SceneObject("b")),
            ("C", _ => new SceneObject("c")));
        w.Start();
        Scenes.LoadAdditive("B");
        w.Frame();
        Assert.NotNull(SceneObject.Find("a"));
        Assert.NotNull(SceneObject.Find("b"));
        Assert.Equal("A", Scenes.Active.Name);
        Scenes.Load(2);
        w.Frame();
        Assert.Null(SceneObject.Find("a"));
        Assert.Null(SceneObject.Find("b"));
        Assert.Equal(("C", 2), (Scenes.Active.Name, Scenes.Active.BuildIndex));
        Assert.Equal(3, Scenes.Count);
    }

    [Fact]
    public void Tool_scenes_load_by_name_outside_the_build_list()
    {
        using var w = new TestWorld(("A", _ => new SceneObject("a")));
        Scenes.SetToolScenes([new SceneDefinition("Showcase", _ => new SceneObject("shown"))]);
        w.Start("Showcase");
        Assert.NotNull(SceneObject.Find("shown"));
        Assert.Equal(("Showcase", -1), (Scenes.Active.Name, Scenes.Active.BuildIndex));
        Assert.Equal(1, Scenes.Count);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    public void Unknown_scenes_are_logged_and_nothing_changes(string? name, int index)
    {
        using var w = new TestWorld(("A", _ => new SceneObject("a")));
        w.Start();
        if (name != null) Scenes.Load(name); else Scenes.Load(index);
        w.Frame();
        Assert.Equal("A", Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("a"));
        Assert.True(Log.Contains(name != null ? "'Nowhere' is not in the build list" : "index 7 is outside"));
    }

    [Fact]
    public void A_listener_joining_on_its_first_frame_misses_its_own_scene_load()
    {
        var heard = new List<string>();
        using var w = new TestWorld(
            ("A", _ => new SceneObject("l").AddComponent<LateListener>().Heard = heard),
            ("B", _ => { }));
        w.Start();
        w.Frame();
        Assert.Empty(heard);
        Scenes.Load("B");
        w.Frame();
        Assert.Equal(new[] { "B" }, heard);
    }

    sealed class LateListener : Behaviour
    {
        public List<string> Heard = new();
        protected internal override void OnFirstFrame() => Scenes.Loaded += s => Heard.Add(s.Name);
    }

    sealed class FirstFrameMark : Behaviour
    {
        public bool Placed;
        protected internal override void OnFirstFrame() => Placed = true;
    }

    [Fact]
    public void No_frame_is_drawn_before_a_loaded_scenes_first_frames_have_run()
    {
        using var w = new TestWorld(("A", _ => new SceneObject("a")), ("B", _ => new SceneObject("b").AddComponent<FirstFrameMark>()),
            ("C", _ => new SceneObject("c")));
        w.Start();
        w.Frame();
        var seen = new List<string>();
        void Draw() => seen.Add(SceneObject.Find("b")?.GetComponent<FirstFrameMark>() is { } m ? (m.Placed ? "B placed" : "B unplaced") : "A");

        GameLoop.Frame(0.02f, Draw);
        Scenes.Load("B");
        GameLoop.Frame(0.02f, Draw);
        GameLoop.Frame(0.02f, Draw);
        Scenes.LoadAdditive("C");
        GameLoop.Frame(0.02f, Draw);
        GameLoop.Frame(0.02f, Draw);
        Assert.Equal(["A", "B placed", "B placed"], seen);
    }
}
