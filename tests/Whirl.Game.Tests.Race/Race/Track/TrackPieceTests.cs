using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Track;
using Whirl.Game.Tests.Hazards;

namespace Whirl.Game.Tests.Race.Track;

/// <summary>Road sets, the leaping ground piece, lane lights, dust and the shoved dummy.</summary>
public class TrackPieceTests
{
    public static IEnumerable<object[]> RoadSets() =>
    [
        // sets to draw from, how many to lay -> names allowed, positions expected
        [new[] { "A", "B", "C" }, 30, new[] { "A", "B" }],
        [new[] { "A" }, 3, new[] { "A" }],
        [new[] { "A", "B" }, 0, Array.Empty<string>()],
        [new[] { "A", "B" }, 4, new[] { "A" }],
    ];

    [Theory]
    [MemberData(nameof(RoadSets))]
    public void Road_sets_are_laid_487_apart_from_z_0_never_from_the_lists_last_entry(string[] names, int count, string[] allowed)
    {
        SceneObject parent = null!;
        using var w = new TrackWorld(() =>
        {
            parent = TrackWorld.Thing("RoadParent", new Vector3(0f, 0f, 4000f));
            var spawner = TrackWorld.Thing("Spawner").AddComponent<SetSpawner>();
            spawner.RoadParent = parent.Transform;
            spawner.noOfRoadsRequired = count;
            foreach (var n in names) spawner.roads.Add(new Template(n, _ => { }));
        }).Start();

        var laid = parent.Transform.Children.ToList();
        Assert.Equal(count, laid.Count);
        Assert.Equal(Enumerable.Range(0, count).Select(i => i * 487f), laid.Select(t => t.Position.Z));
        Assert.All(laid, t => Assert.Contains(t.Object.Name.Replace("(Clone)", ""), allowed));
        // A long run draws every set it may.
        if (count >= 30) Assert.Equal(allowed, laid.Select(t => t.Object.Name.Replace("(Clone)", "")).Distinct().Order());
    }

    [Fact]
    public void A_spawner_with_no_road_sets_says_so_and_lays_nothing()
    {
        using var w = new TrackWorld(() => TrackWorld.Thing("Spawner").AddComponent<SetSpawner>()).Start();
        Assert.True(Log.Contains("has no road sets to lay"));
    }

    [Theory]
    // seconds between two entries -> how far the ground piece has leapt
    [InlineData(0.5f, 300f)]
    [InlineData(1.2f, 600f)]
    public void The_ground_piece_leaps_300_ahead_at_most_once_a_second(float gap, float leapt)
    {
        SceneObject piece = null!;
        using var w = new TrackWorld(() =>
        {
            piece = TrackWorld.Thing("GroundPiece", new Vector3(0f, 0f, 50f));
            var v = TrackWorld.Volume("Untagged", new Vector3(0f, 1f, 50f));
            v.Transform.SetParent(piece.Transform, true);
            v.AddComponent<landTrigger>();
        }).Start();
        // The player meets the piece wherever it has gone.
        w.PlaceAt(new Vector3(0f, 1f, 50f));
        w.PlaceAt(TrackWorld.Away);
        w.RunSeconds(gap - 0.08f);
        w.PlaceAt(new Vector3(0f, 1f, piece.Transform.Position.Z));
        Assert.Equal(50f + leapt, piece.Transform.Position.Z);
    }

    [Fact]
    public void One_lane_is_lit_at_a_time_and_the_next_lights_once_the_vehicle_has_left_the_first()
    {
        var lanes = new List<MeshRenderer>();
        using var w = new TrackWorld(() =>
        {
            foreach (float x in new[] { -4.5f, 0f })
            {
                var lane = TrackWorld.Volume("Untagged", new Vector3(x, 0.5f, 0f), new Vector3(4.5f, 1f, 40f));
                lane.AddComponent<Highlight_Lane>();
                var r = lane.AddComponent<MeshRenderer>();
                r.Enabled = false;
                lanes.Add(r);
            }
        }).Start();
        bool[] Lit() => lanes.Select(l => l.Enabled).ToArray();

        w.PlaceAt(new Vector3(-4.5f, 0.5f, 0f));
        Assert.Equal([true, false], Lit());
        // On the line between the lanes: inside both, the second stays dark.
        w.PlaceAt(new Vector3(-2.25f, 0.5f, 0f));
        Assert.Equal([true, false], Lit());
        w.PlaceAt(new Vector3(0.5f, 0.5f, 0f));
        Assert.Equal([false, true], Lit());
        w.PlaceAt(TrackWorld.Away);
        Assert.Equal([false, false], Lit());
        Assert.True(Highlight_Lane.only_Once_Time);
    }

    [Fact]
    public void Dust_shows_on_every_entry_and_settles_2_s_after_each()
    {
        SceneObject dust = null!;
        using var w = new TrackWorld(() =>
        {
            dust = TrackWorld.Thing("Dust");
            TrackWorld.Volume("Untagged", new Vector3(0f, 1f, 0f)).AddComponent<CheckParticle>().dustParticle = dust;
        }).Start();
        Assert.False(dust.ActiveSelf);
        w.PassThrough(new Vector3(0f, 1f, 0f));
        Assert.True(dust.ActiveSelf);
        w.RunSeconds(1.42f);
        w.PassThrough(new Vector3(0f, 1f, 0f));
        // The first entry's 2 s are up: hidden, though the second entry's are not.
        w.RunSeconds(0.5f);
        Assert.False(dust.ActiveSelf);
    }

    [Fact]
    public void A_dummy_is_shoved_down_the_track_once_however_often_it_lands_and_a_lost_body_is_left_alone()
    {
        DummyDrag dummy = null!;
        using var w = new TrackWorld(() =>
        {
            var ground = TrackWorld.Thing("Ground", new Vector3(0f, -0.5f, 0f));
            ground.Tag = Tags.ground;
            ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 400f);
            var o = TrackWorld.Thing("Dummy", new Vector3(0f, 1.5f, 0f));
            var body = o.AddComponent<Body>();
            body.Mass = 50f;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.5f);
            dummy = o.AddComponent<DummyDrag>();
        }).Start();
        Assert.True(w.RunUntil(() => dummy.hit, 2f));
        w.RunSeconds(0.1f);
        float speed = dummy.dummyRig!.Velocity.Z;
        Assert.InRange(speed, 40f, 50f);

        // Lifted and dropped again: no second shove.
        dummy.Transform.Position = new Vector3(0f, 3f, dummy.Transform.Position.Z);
        dummy.dummyRig.Velocity = Vector3.Zero;
        w.RunSeconds(1.5f);
        Assert.True(dummy.dummyRig.Velocity.Z < 5f);

        // Its body taken away, a fresh landing shoves nothing and breaks nothing.
        dummy.hit = false;
        SceneObject.Destroy(dummy.dummyRig);
        dummy.Transform.Position = new Vector3(0f, 0.95f, dummy.Transform.Position.Z);
        w.RunSeconds(0.5f);
    }
}
