/*
 * Pins down when component hooks run and when objects come and go. Recorder components append
 * "id.hook" entries to the static Recorder.Journal, and the tests compare that list, often
 * exactly, after starting a TestWorld and stepping it by frames. Because the journal is shared, a
 * test that reads it puts in a new list before building its world, and some clear it between steps
 * to look at one step alone. The remaining tests check deferred destruction, scene loading and
 * template poses through object state.
 */
using Whirl.Engine;

namespace Whirl.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Id and Enabled are set after the component is attached. That is early enough in a scene
    /// builder, since the hooks wait until the builder has returned; a disabled recorder therefore
    /// never reports "enabled" there.
    /// </summary>
    static Recorder Add(SceneObject o, string id, bool enabled = true)
    {
        var r = o.AddComponent<Recorder>();
        r.Id = id;
        r.Enabled = enabled;
        return r;
    }

    [Fact]
    public void Build_creates_then_enables_in_build_order_and_first_frames_before_frames()
    {
        Recorder.Journal = new();
        using var w = new TestWorld(("S", _ =>
        {
            var a = new SceneObject("a");
            Add(a, "A");
            var b = new SceneObject("b");
            Add(b, "B");
            Recorder.Journal.Add("built");
        }));
        w.Start();
        // "built" comes first because no hook runs inside the builder. After it, each component
        // gets created and enabled as a pair before the next one's turn.
        Assert.Equal(new[] { "built", "A.created", "A.enabled", "B.created", "B.enabled" }, Recorder.Journal);
        Recorder.Journal.Clear();
        w.Frame();
        // First frames form a pass of their own: B.first comes before A.frame, so a frame hook may
        // rely on the first-frame work of both components.
        Assert.Equal(new[] { "A.first", "B.first", "A.frame", "B.frame" }, Recorder.Journal);
    }

    [Fact]
    public void Run_order_goes_before_build_order()
    {
        Recorder.Journal = new();
        using var w = new TestWorld(("S", _ =>
        {
            Add(new SceneObject("a"), "A");
            var e = new SceneObject("e").AddComponent<EarlyRecorder>();
            e.Id = "E";
        }));
        w.Start();
        // E was added last, yet its whole created and enabled pair goes ahead of A's, so run order
        // sorts components and not single hooks.
        Assert.Equal(new[] { "E.created", "E.enabled", "A.created", "A.enabled" }, Recorder.Journal);
    }

    [Fact]
    public void Inactive_objects_wait_for_activation_and_disabled_components_wait_for_enable()
    {
        Recorder.Journal = new();
        SceneObject? hidden = null;
        Recorder? off = null;
        using var w = new TestWorld(("S", _ =>
        {
            hidden = new SceneObject("hidden");
            Add(hidden, "H");
            hidden.SetActive(false);
            off = Add(new SceneObject("o"), "D", enabled: false);
        }));
        w.Start();
        w.Frame();
        // The two kinds of "off" differ: an inactive object holds back even creation, while a
        // disabled component on an active object is created and then waits for enabling.
        Assert.Equal(new[] { "D.created" }, Recorder.Journal);
        Recorder.Journal.Clear();
        hidden!.SetActive(true);
        off!.Enabled = true;
        w.Frame();
        Assert.Equal(new[] { "H.created", "H.enabled", "D.enabled", "H.first", "D.first", "H.frame", "D.frame" }, Recorder.Journal);
        Recorder.Journal.Clear();
        hidden.SetActive(false);
        // No frame is run before this check, so deactivation must call the disabled hook at once.
        Assert.Equal(new[] { "H.disabled" }, Recorder.Journal);
    }

    [Fact]
    public void Destroyed_during_creation_gets_no_first_frame_but_its_destruction()
    {
        Recorder.Journal = new();
        using var w = new TestWorld(("S", _ =>
        {
            var o = new SceneObject("o");
            var r = Add(o, "X");
            // X destroys the object it shares with Y from its own created hook. Destruction is
            // deferred, so Y is still created, but the object is already marked and neither
            // component gets a first frame.
            r.OnCreate = me => Component.Destroy(me.Object);
            Add(o, "Y");
        }));
        w.Start();
        w.Frame();
        Assert.Contains("X.destroyed", Recorder.Journal);
        Assert.Contains("Y.created", Recorder.Journal);
        Assert.DoesNotContain("X.first", Recorder.Journal);
        Assert.DoesNotContain("Y.first", Recorder.Journal);
    }

    [Fact]
    public void Switching_off_and_on_before_the_first_frame_gives_one_first_frame_and_off_at_that_time_waits_for_the_next_enable()
    {
        Recorder.Journal = new();
        using var w = new TestWorld();
        w.Start();
        var flicker = Add(new SceneObject("f"), "F");
        flicker.Enabled = false;
        flicker.Enabled = true;
        flicker.Enabled = false;
        flicker.Enabled = true;
        var late = Add(new SceneObject("l"), "L");
        late.Enabled = false;
        w.Frame();
        // Two switches back on before the frame must not queue two first frames.
        Assert.Equal(1, Recorder.Journal.Count(e => e == "F.first"));
        Assert.DoesNotContain("L.first", Recorder.Journal);

        Recorder.Journal.Clear();
        late.Enabled = true;
        w.Frame();
        late.Enabled = false;
        late.Enabled = true;
        w.Frame();
        // L's first frame, missed while it was off, comes in the next frame after enabling and
        // before the frame hooks. The later off and on adds disabled and enabled entries but no
        // second "L.first".
        Assert.Equal(new[] { "L.enabled", "L.first", "F.frame", "L.frame", "L.disabled", "L.enabled", "F.frame", "L.frame" }, Recorder.Journal);
    }

    [Fact]
    public void A_component_switched_off_and_on_by_an_earlier_first_frame_gets_its_own_in_turn_and_only_once()
    {
        Recorder.Journal = new();
        Recorder? before = null, after = null;
        using var w = new TestWorld(("S", _ =>
        {
            before = Add(new SceneObject("p"), "P");
            var a = Add(new SceneObject("a"), "A");
            after = Add(new SceneObject("b"), "B");
            Add(new SceneObject("c"), "C");
            a.OnFirst = _ =>
            {
                // P has had its first frame by now and B has not, so one loop covers both sides of
                // the pass. B must keep its place before C, and P must not get another.
                foreach (var r in new[] { before!, after! }) { r.Enabled = false; r.Enabled = true; }
            };
        }));
        w.Start();
        Recorder.Journal.Clear();
        w.Frame();
        w.Frame();
        Assert.Equal(new[]
        {
            "P.first", "A.first", "P.disabled", "P.enabled", "B.disabled", "B.enabled", "B.first", "C.first",
            "P.frame", "A.frame", "B.frame", "C.frame",
            "P.frame", "A.frame", "B.frame", "C.frame",
        }, Recorder.Journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_frame_end_and_stale_references_read_absent()
    {
        using var w = new TestWorld();
        w.Start();
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>();
        Component.Destroy(o);
        // The object stays usable for the rest of the frame in which it was destroyed; the
        // references read as absent once that frame has ended.
        Assert.True(o.IsAlive);
        w.Frame();
        Assert.False(o.IsAlive);
        Assert.Null(Component.Live(r));
        Assert.Null(SceneObject.Find("o"));
        Component.Destroy(o); // already gone: nothing
        w.Frame();
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        using var w = new TestWorld();
        w.Start();
        var o = new SceneObject("o");
        Component.Destroy(o, 0.5f);
        // The delay of 0.5 s lies between the two checks, at 0.4 s and 0.6 s in total.
        w.RunSeconds(0.4f);
        Assert.True(o.IsAlive);
        w.RunSeconds(0.2f);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void Scene_load_replaces_world_but_keeps_kept_objects_and_fires_loaded_before_first_frames()
    {
        Recorder.Journal = new();
        using var w = new TestWorld(
            ("One", _ =>
            {
                var keep = new SceneObject("keeper");
                keep.KeepAcrossLoads();
                new SceneObject("plain");
            }),
            ("Two", _ => Add(new SceneObject("two"), "T")));
        w.Start();
        Scenes.Loaded += s => Recorder.Journal.Add("loaded " + s.Name);
        Scenes.Load("Two");
        // Load only requests the change: the old scene's objects are still found until the next
        // frame makes the switch.
        Assert.NotNull(SceneObject.Find("plain"));
        w.Frame();
        Assert.Null(SceneObject.Find("plain"));
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.Equal("Two", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        // The switching frame ends with the loaded event; "T.first" must wait for the following
        // frame, where it becomes entry 3.
        Assert.Equal(new[] { "T.created", "T.enabled", "loaded Two" }, Recorder.Journal);
        w.Frame();
        Assert.Equal("T.first", Recorder.Journal[3]);
    }

    [Fact]
    public void Template_instantiated_under_parent_keeps_local_pose()
    {
        using var w = new TestWorld();
        w.Start();
        var t = new Template("thing", root =>
        {
            root.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            new SceneObject("child").Transform.SetParent(root.Transform, false);
        });
        var parent = new SceneObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var made = Component.Instantiate(t, parent.Transform);
        // The root's local (0, 1, 0) under a parent at (10, 0, 0) gives (10, 1, 0) in the world.
        // Keeping the world pose instead would leave it at (0, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), made.Transform.Position);
        Assert.NotNull(made.Transform.Find("child"));
    }
}
