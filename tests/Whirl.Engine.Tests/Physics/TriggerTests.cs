using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static 2 × 2 × 2 trigger at the origin (turned 45° about y when asked) and a kinematic mover stepped along a path.</summary>
    public static TheoryData<string, bool, Vector3[], string[]> Paths => new()
    {
        // A ball of radius 0.5 along x: it overlaps while |x| < 1.5.
        { "ball", false, [new(-3, 0, 0), new(-1.6f, 0, 0), new(-1.4f, 0, 0), new(0, 0, 0), new(1.4f, 0, 0), new(1.6f, 0, 0), new(-1, 0, 0)],
            ["", "", "enter", "stay", "stay", "exit", "enter"] },
        // The same ball as a trigger itself: trigger against trigger.
        { "ball-trigger", false, [new(-3, 0, 0), new(-1.4f, 0, 0), new(0, 0, 0), new(3, 0, 0)], ["", "enter", "stay", "exit"] },
        // A turned trigger: (1.2, 0, 1.2) is inside its world box but outside the box itself.
        { "ball", true, [new(1.2f, 0, 1.2f), new(0.6f, 0, 0.6f), new(1.2f, 0, 1.2f), new(0, 0, 1.8f)], ["", "enter", "exit", "enter"] },
        // A capsule lying along z, passing beside and then through.
        { "capsule", false, [new(2, 0, -3), new(1.3f, 0, 0), new(1.1f, 0, 0), new(0, 0, 2.4f), new(0, 0, 2.6f)], ["", "", "enter", "stay", "exit"] },
        // A teleport straight across in one step is a miss both sides of the volume.
        { "ball", false, [new(-5, 0, 0), new(5, 0, 0), new(0, 0, 0), new(0, 0, 0)], ["", "", "enter", "stay"] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Enter_stay_and_exit_follow_the_overlap_step_by_step(string mover, bool turned, Vector3[] path, string[] expected)
    {
        using var w = new TestWorld();
        w.Start();
        var volume = Sim.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        if (turned) volume.Transform.Rotation = Rot.Euler(0, 45, 0);
        var volumeProbe = Sim.Probe(volume);
        var o = new SceneObject("mover");
        o.Transform.Position = path[0];
        if (mover == "capsule")
        {
            var c = o.AddComponent<CapsuleCollider>();
            c.Direction = CapsuleDirection.Z;
            c.Radius = 0.25f;
            c.Height = 3f;
        }
        else
        {
            o.AddComponent<SphereCollider>().IsTrigger = mover == "ball-trigger";
        }
        var body = Sim.AddBody(o, kinematic: true);
        var probe = Sim.Probe(o);

        var seen = new List<string>();
        foreach (var p in path)
        {
            body.MovePosition(p);
            Sim.Steps(w);
            var ev = probe.Take();
            Assert.Equal(ev.Select(e => e.Replace("volume", "mover")), volumeProbe.Take());
            seen.Add(string.Join(",", ev.Select(e => e.Replace("trigger-", "").Replace(" volume", ""))));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_body_moved_by_its_transform_enters_and_leaves_a_trigger()
    {
        using var w = new TestWorld();
        w.Start();
        var gate = Sim.Box("gate", new Vector3(0, 0, 10), new Vector3(10, 10, 2), trigger: true);
        gate.Tag = "boost";
        var gateProbe = Sim.Probe(gate);
        var car = Sim.Box("car", Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        Sim.AddBody(car, kinematic: true);
        var probe = Sim.Probe(car);
        for (int z = 0; z <= 14; z++)
        {
            car.Transform.Position = new Vector3(0, 0, z);
            Sim.Steps(w);
        }
        // Overlapping at z = 9, 10 and 11.
        Assert.Equal(["trigger-enter gate", "trigger-stay gate", "trigger-stay gate", "trigger-exit gate"], probe.Events);
        Assert.Equal(["trigger-enter car", "trigger-stay car", "trigger-stay car", "trigger-exit car"], gateProbe.Events);
    }

    [Fact]
    public void A_static_trigger_moved_by_code_finds_a_resting_body_and_leaves_it()
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Ground();
        var crate = Sim.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Sim.AddBody(crate);
        var probe = Sim.Probe(crate);
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(0, 0, 50);
        Sim.Box("zone", new Vector3(0, 1, 50), new Vector3(3, 3, 3), trigger: true, parent: holder.Transform);
        Sim.Steps(w, 3);
        Assert.DoesNotContain(probe.Take(), e => e.StartsWith("trigger"));

        holder.Transform.Position = Vector3.Zero;
        Sim.Steps(w);
        Assert.Contains("trigger-enter zone", probe.Take());
        holder.Transform.Position = new Vector3(0, 0, -50);
        Sim.Steps(w);
        Assert.Contains("trigger-exit zone", probe.Take());
    }

    [Fact]
    public void A_trigger_on_a_kinematic_body_meets_static_solids_and_static_triggers()
    {
        using var w = new TestWorld();
        w.Start();
        var wall = Sim.Box("wall", new Vector3(0, 0, 5), Vector3.One);
        var wallProbe = Sim.Probe(wall);
        var mark = Sim.Box("mark", new Vector3(0, 0, 5), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var markProbe = Sim.Probe(mark);
        var sensor = Sim.Ball("sensor", Vector3.Zero, 0.5f, trigger: true);
        var body = Sim.AddBody(sensor, kinematic: true);
        var probe = Sim.Probe(sensor);
        body.MovePosition(new Vector3(0, 0, 5));
        Sim.Steps(w);
        Assert.Equal(["trigger-enter wall", "trigger-enter mark"], probe.Take());
        Assert.Equal(["trigger-enter sensor"], wallProbe.Take());
        Assert.Equal(["trigger-enter sensor"], markProbe.Take());
    }

    [Fact]
    public void Overlaps_need_a_body_on_one_side_and_respect_ignored_layers()
    {
        using var w = new TestWorld();
        w.Start();
        var a = Sim.Box("a", Vector3.Zero, Vector3.One, trigger: true);
        var aProbe = Sim.Probe(a);
        Sim.Box("b", Vector3.Zero, Vector3.One);
        Sim.Box("c", Vector3.Zero, Vector3.One, trigger: true);
        var mover = Sim.Ball("mover", new Vector3(0, 0, 0.2f));
        mover.Layer = 9;
        Sim.AddBody(mover, kinematic: true);
        var moverProbe = Sim.Probe(mover);
        Whirl.Engine.Physics.IgnoreLayerCollision(0, 9);
        Sim.Steps(w, 3);
        Assert.Empty(aProbe.Events);
        Assert.Empty(moverProbe.Events);
        Whirl.Engine.Physics.IgnoreLayerCollision(0, 9, false);
        Sim.Steps(w);
        Assert.Equal(["trigger-enter mover"], aProbe.Take());
        Assert.Equal(["trigger-enter a", "trigger-enter c"], moverProbe.Take());
    }

    [Fact]
    public void A_static_moved_to_a_layer_the_mover_meets_is_met_from_the_next_step()
    {
        using var w = new TestWorld();
        w.Start();
        var gate = Sim.Box("gate", Vector3.Zero, Vector3.One, trigger: true);
        gate.Layer = 8;
        var gateProbe = Sim.Probe(gate);
        var mover = Sim.Ball("mover", new Vector3(0, 0, 0.2f));
        mover.Layer = 9;
        Sim.AddBody(mover, kinematic: true);
        // The mover meets nothing but layer 10, where no static is yet.
        for (int layer = 0; layer < 32; layer++)
            if (layer != 10) Whirl.Engine.Physics.IgnoreLayerCollision(9, layer);
        Sim.Steps(w, 3);
        Assert.Empty(gateProbe.Events);
        gate.Layer = 10;
        Sim.Steps(w);
        Assert.Equal(["trigger-enter mover"], gateProbe.Take());
        gate.Layer = 8;
        Sim.Steps(w);
        Assert.Equal(["trigger-exit mover"], gateProbe.Take());
    }

    [Fact]
    public void A_trigger_at_rest_leaves_when_its_shape_or_the_other_one_changes()
    {
        using var w = new TestWorld();
        w.Start();
        var post = Sim.Box("post", new Vector3(0, 0, 0), Vector3.One);
        var sensor = Sim.Box("sensor", new Vector3(0, 0, 1.9f), new Vector3(1f, 1f, 3f), trigger: true);
        Sim.AddBody(sensor, gravity: false);
        var probe = Sim.Probe(sensor);
        Sim.Steps(w, 3);
        Assert.Equal(["trigger-enter post", "trigger-stay post", "trigger-stay post"], probe.Take());

        sensor.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 2f);
        Sim.Steps(w);
        Assert.Equal(["trigger-exit post"], probe.Take());

        post.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 2f);
        Sim.Steps(w, 2);
        Assert.Equal(["trigger-enter post", "trigger-stay post"], probe.Take());
    }
}
