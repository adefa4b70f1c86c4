using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

/// <summary>
/// Jitter's pair table, sized to the world through its private rehash. These fail when a Jitter upgrade changes
/// what the sizing relies on: then see whether the new Jitter has a setting for it, or mend the sizing.
/// </summary>
public class JitterSettingsTests
{
    static (int Size, int Count) Table() => PhysicsWorld.JitterWorld!.DynamicTree.HashSetInfo;

    [Fact]
    public void This_Jitter_still_has_the_pair_table_the_world_sizes()
    {
        Assert.True(JitterSettings.PairTableSupported, "Jitter's pair table or its rehash is gone or renamed");
    }

    [Fact]
    public void The_pair_table_grows_with_the_pairs_and_shrinks_back_when_they_go_and_touches_go_on_meanwhile()
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Ground();
        var one = Sim.Box("one", new Vector3(0, 0.5f, 0), Vector3.One);
        Sim.AddBody(one);
        Sim.Steps(w, 5);
        Assert.Equal(JitterSettings.MinPairSlots, Table().Size);

        // A crowd: each box pairs with the ground and its neighbours.
        var crowd = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var o = Sim.Box($"c{i}", new Vector3(-15f + i % 20 * 1.5f, 0.5f + i / 20 * 1.05f, 10f), Vector3.One);
            Sim.AddBody(o);
            crowd.Add(o);
        }
        for (int i = 0; i < 30; i++)
        {
            Sim.Steps(w);
            var (size, count) = Table();
            // Never more than half full (Jitter's own limit), nor left at its 16,384 slots for a few hundred pairs.
            Assert.InRange(count * 2, 0, size);
            if (i > 0) Assert.InRange(size, count * 3, 4096);
        }
        Assert.True(Table().Count > 300, $"pairs {Table()}");
        Assert.InRange(one.Transform.Position.Y, 0.45f, 0.55f);

        foreach (var o in crowd) SceneObject.Destroy(o);
        Sim.Steps(w, 3);
        Assert.Equal(JitterSettings.MinPairSlots, Table().Size);
        var probe = Sim.Probe(one);
        Sim.Steps(w);
        Assert.Equal(["contact-stay ground"], probe.Events);
    }
}
