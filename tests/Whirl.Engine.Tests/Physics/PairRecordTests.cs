using System.Numerics;
using System.Runtime.CompilerServices;
using Whirl.Engine;
using Whirl.Engine.Tests.Core;

namespace Whirl.Engine.Tests.Physics;

/// <summary>The records of touching pairs go on to the next host in the process, holding nothing of the last game.</summary>
public class PairRecordTests
{
    /// <summary>
    /// A box resting on the ground and a car parked in a gate, both touching when the game ends, and a car that drove
    /// through the gate in the last steps, so its record went back at its exit. Returns weak references to every object
    /// and the pairs touching at the end; the host is closed.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> Play(out int touching)
    {
        using var w = new TestWorld();
        w.Start();
        var ground = Sim.Ground();
        var box = Sim.Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Sim.AddBody(box);
        var gate = Sim.Box("gate", new Vector3(10f, 5f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var parked = Sim.Box("parked", new Vector3(10f, 5f, 0f), Vector3.One);
        Sim.AddBody(parked, kinematic: true);
        var passing = Sim.Box("passing", new Vector3(10f, 5f, -10f), Vector3.One);
        Sim.AddBody(passing, kinematic: true);
        var probe = Sim.Probe(passing);
        Sim.Steps(w, 20);
        passing.Transform.Position = new Vector3(10f, 5f, 1f);
        Sim.Steps(w, 2);
        passing.Transform.Position = new Vector3(10f, 5f, 10f);
        Sim.Steps(w, 2);
        Assert.Equal(["trigger-enter gate", "trigger-stay gate", "trigger-exit gate"], probe.Events);
        touching = PhysicsWorld.PairRecords.Touching;
        return [.. new[] { ground, box, gate, parked, passing }.Select(o => new WeakReference(o))];
    }

    [Fact]
    public void The_pairs_touching_at_the_end_of_a_game_leave_their_records_to_the_next_host()
    {
        var _ = Play(out int touching);
        int spare = PhysicsWorld.PairRecords.Spare;
        using var next = new TestWorld();
        next.Start();
        // The box on the ground and the parked car in the gate.
        Assert.Equal(2, touching);
        Assert.Equal((0, spare + touching), PhysicsWorld.PairRecords);
    }

    [Fact]
    public void The_last_games_objects_are_freed_though_their_pair_records_are_kept_for_the_next_host()
    {
        var watched = Play(out _);
        using var next = new TestWorld();
        next.Start();
        next.RunFrames(3);
        RetentionTests.Collect();
        Assert.Equal(0, watched.Count(r => r.IsAlive));
    }
}
