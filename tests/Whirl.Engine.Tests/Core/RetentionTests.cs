using System.Numerics;
using System.Runtime.CompilerServices;
using Whirl.Engine;
using Whirl.Engine.Tests.Physics;

namespace Whirl.Engine.Tests.Core;

/// <summary>An unloaded scene goes with its load, whatever still names a piece of it: hours of play must not pile scenes up.</summary>
public class RetentionTests
{
    /// <summary>A singleton that names its last copy even after that copy's scene is gone.</summary>
    sealed class Named : Behaviour
    {
        public static Named? instance;

        protected internal override void OnCreated() => instance = this;
    }

    /// <summary>Starts another host from inside the game at its next frame, its own world still full.</summary>
    sealed class HostStarter : Behaviour
    {
        public static TestWorld? started;

        protected internal override void OnFrame() => started ??= new TestWorld();
    }

    // Enough objects that the engine's list of objects sheds the dead ones at the next load.
    const int Crowd = 600;

    static readonly List<WeakReference> watched = new();

    static void Crowded(Scene _)
    {
        var root = new SceneObject("root");
        for (int i = 0; i < Crowd; i++)
        {
            var o = new SceneObject("piece " + i);
            o.Transform.SetParent(root.Transform);
            if (i == 0) o.AddComponent<Named>();
            else watched.Add(new WeakReference(o));
        }
        // Two touching solids under the same root, so the physics world lends contacts and lists movers naming it.
        var ground = Sim.Ground();
        ground.Transform.SetParent(root.Transform);
        var box = Sim.Box("box", new Vector3(0, 0.5f, 0), Vector3.One, parent: root.Transform);
        Sim.AddBody(box);
    }

    [Fact]
    public void An_unloaded_scene_is_freed_though_a_static_still_names_one_of_its_objects()
    {
        watched.Clear();
        using var w = new TestWorld(("Crowded", Crowded), ("Empty", _ => new SceneObject("alone")));
        w.Start();
        Sim.Steps(w, 5);
        Assert.NotNull(Named.instance);
        Assert.NotEmpty(watched);

        Scenes.Load("Empty");
        Sim.Steps(w, 5);
        Collect();

        // The singleton's own object may stay while it is named; the rest of its scene may not.
        Assert.NotNull(Named.instance);
        Assert.Equal(0, watched.Count(r => r.IsAlive));
        Named.instance = null;
    }

    /// <summary>
    /// Fills the physics broad phase's list of moved shapes far up (a crowd of bodies all moving in one step, then
    /// destroyed), then moves one box alone for a few steps, so that it stands first in that list with the crowd's
    /// stale entries above it: the list is emptied lazily, an entry a step from the top. Then the box leaves as asked,
    /// or stays for the host's close, or for a host started inside the game. Returns weak references to the box and the
    /// crowd.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> MoveAloneThenLeave(TestWorld w, string how)
    {
        var crowd = Enumerable.Range(0, 300).Select(i => Sim.Box("crowd " + i, new Vector3(3f * i, 0f, 0f), Vector3.One)).ToList();
        foreach (var o in crowd) Sim.AddBody(o, gravity: false).Velocity = new Vector3(0f, 100f, 0f);
        Sim.Steps(w);
        foreach (var o in crowd) SceneObject.Destroy(o);
        var box = Sim.Box("box", new Vector3(0f, -20f, 0f), Vector3.One);
        Sim.AddBody(box, gravity: false).Velocity = new Vector3(0f, -100f, 0f);
        Sim.Steps(w, 3);
        if (how == "its scene is unloaded") Scenes.Load("Empty");
        if (how == "it is destroyed") SceneObject.Destroy(box);
        if (how == "its body is taken away, leaving it a static") SceneObject.Destroy(box.GetComponent<Body>());
        if (how == "another host starts inside the game")
        {
            // This frame is the old game's last: the new host starts with the box still in the world.
            new SceneObject("starter").AddComponent<HostStarter>();
            w.Frame();
        }
        else Sim.Steps(w, 3);
        return [new WeakReference(box), .. crowd.Select(o => new WeakReference(o))];
    }

    [Theory]
    [InlineData("it stays till the host closes")]
    [InlineData("its scene is unloaded")]
    [InlineData("it is destroyed")]
    [InlineData("its body is taken away, leaving it a static")]
    [InlineData("another host starts inside the game")]
    public void What_the_broad_phase_last_saw_moving_is_freed_for_the_next_host_though_the_broad_phase_forgets_it_lazily(string how)
    {
        List<WeakReference> watched;
        HostStarter.started = null;
        using (var w = new TestWorld(("Moving", _ => { }), ("Empty", _ => { })))
        {
            w.Start();
            watched = MoveAloneThenLeave(w, how);
        }
        // A host started inside the game took over from it there, the old game's bodies still in the world.
        using var next = HostStarter.started ?? new TestWorld();
        HostStarter.started = null;
        next.Start();
        next.RunFrames(3);
        Collect();
        Assert.Equal(0, watched.Count(r => r.IsAlive));
    }

    /// <summary>Full collections until what nothing names is gone.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void Collect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
