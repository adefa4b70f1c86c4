using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

/// <summary>The same scene comes out the same, whatever else the broad phase holds or how it laid its pairs out.</summary>
public class RepeatabilityTests
{
    /// <summary>
    /// Thirty boxes dropped, turned, across a floor of unit tiles, so that many pairs start in the same step on seams.
    /// With <paramref name="filler"/>, far-off boxes are built between the tiles: they touch nothing, but they change
    /// where the broad phase keeps each pair, as another process's hashing would. Returns every body's pose, bit for
    /// bit, and the contact events.
    /// </summary>
    static (string Poses, int Events) Pile(bool filler)
    {
        using var w = new TestWorld();
        w.Start();
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++)
            {
                Sim.Box($"tile{x}_{z}", new Vector3(x, -0.5f, z), Vector3.One);
                if (filler && (x + z) % 3 == 0) Sim.Box($"far{x}_{z}", new Vector3(5f * x, -500f, 5f * z), Vector3.One);
            }
        var bodies = new List<Body>();
        var probes = new List<PhysicsProbe>();
        for (int i = 0; i < 30; i++)
        {
            var o = Sim.Box($"b{i}", new Vector3(2.5f + i % 6 * 2.5f, 2f + i * 0.37f, 2.5f + i / 6 * 3f), new Vector3(1.5f, 0.7f, 1.3f));
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, 0.2f, 0.1f);
            bodies.Add(Sim.AddBody(o));
            probes.Add(Sim.Probe(o));
        }
        Sim.Steps(w, 150);
        var poses = string.Join(";", bodies.Select(b =>
        {
            var p = b.Transform.Position;
            var q = b.Transform.Rotation;
            return string.Join(",", new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));
        }));
        return (poses, probes.Sum(p => p.Events.Count(e => e.StartsWith("contact"))));
    }

    [Fact]
    public void A_pile_of_bodies_settles_the_same_way_bit_for_bit_however_the_broad_phase_laid_out_its_pairs()
    {
        var plain = Pile(filler: false);
        var again = Pile(filler: false);
        var filled = Pile(filler: true);
        Assert.Equal(plain, again);
        Assert.Equal(plain.Events, filled.Events);
        Assert.Equal(plain.Poses, filled.Poses);
    }

    [Fact]
    public void The_next_host_keeps_the_jitter_world_emptied_of_the_last_game()
    {
        Jitter2.World world;
        using (var w = new TestWorld())
        {
            w.Start();
            Sim.Ground();
            Sim.AddBody(Sim.Box("box", new Vector3(0, 0.5f, 0), Vector3.One));
            Sim.Steps(w, 5);
            world = PhysicsWorld.JitterWorld!;
        }
        using var next = new TestWorld();
        next.Start();
        Assert.Same(world, PhysicsWorld.JitterWorld);
        using var fresh = new Jitter2.World();
        Assert.Equal(fresh.RigidBodies.Count, world.RigidBodies.Count);
        Assert.False(Whirl.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_body_the_last_game_left_in_the_jitter_world_is_gone_for_the_next_host()
    {
        using (var w = new TestWorld())
        {
            w.Start();
            Sim.AddBody(Sim.Box("box", new Vector3(0, 10f, 0), Vector3.One));
            Sim.Steps(w);
            // Put in Jitter's world directly, with no collider of ours to take it out when the host closes.
            var stray = PhysicsWorld.JitterWorld!.CreateRigidBody();
            stray.AddShape(new Jitter2.Collision.Shapes.BoxShape(40f, 1f, 40f));
            stray.MotionType = Jitter2.Dynamics.MotionType.Static;
        }
        using var next = new TestWorld();
        next.Start();
        using var fresh = new Jitter2.World();
        Assert.Equal(fresh.RigidBodies.Count, PhysicsWorld.JitterWorld!.RigidBodies.Count);
        // A box dropped where the stray lay falls through.
        var box = Sim.Box("box", new Vector3(0, 3f, 0), Vector3.One);
        Sim.AddBody(box);
        Sim.Steps(next, 60);
        Assert.True(box.Transform.Position.Y < -2f, $"the box stopped at {box.Transform.Position.Y}");
    }
}
