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
