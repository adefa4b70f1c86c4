using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Content.Templates.Hazards;
using Whirl.Content.Templates.Track;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Track;

namespace Whirl.Game.Tests.Content;

/// <summary>The obstacles, rings and track pieces the levels lay out, on the real content.</summary>
public class TrackHazardTests
{
    static IEnumerable<LevelLayout> Campaign => Enumerable.Range(1, LevelLibrary.LevelCount).Select(LevelLibrary.Get);

    [Fact]
    public void The_campaign_meets_every_obstacle_and_piece_starting_gently_and_the_common_ones_often()
    {
        var kinds = Campaign.SelectMany(l => l.Hazards).Where(h => h.Kind != LevelBuilder.BossKind).GroupBy(h => h.Kind).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(HazardTemplates.Kinds.Keys.Order(), kinds.Keys.Order());
        Assert.Equal(TrackPieceTemplates.Kinds.Keys.Order(), Campaign.SelectMany(l => l.TrackPieces).Select(p => p.Kind).Distinct().Order());
        int Often(string prefix) => kinds.Where(k => k.Key.StartsWith(prefix) || k.Key.EndsWith(prefix)).Sum(k => k.Value);
        Assert.True(Often("hammer") + Often("Hammer") >= 15, "hammers");
        Assert.True(Often("Cannon") >= 25, "cannons");
        Assert.True(Often("mines") >= 6, "mines");

        int Deadly(LevelLayout l) => l.Hazards.Count(h => h.Kind is not ("rockfall" or LevelBuilder.BossKind));
        Assert.Equal(0, Deadly(LevelLibrary.Get(1)));
        Assert.True(Campaign.Take(4).All(l => Deadly(l) <= 2));
        Assert.True(Campaign.Skip(16).All(l => Deadly(l) >= 6));
        Assert.All(Campaign, l => Assert.True(l.Rings.Count >= 5, $"level {l.Level} has {l.Rings.Count} ring rows"));
    }

    [Theory]
    [MemberData(nameof(LevelBuildTests.Levels), MemberType = typeof(LevelBuildTests))]
    public void Each_level_lays_its_rings_and_obstacles_each_trigger_holding_its_motion_switched_off(int n)
    {
        var layout = LevelLibrary.Get(n);
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level" + n);
        host.RunFrames(3);
        var track = StartingRoadsInitializer.instance.actualRoadSet!;
        Assert.False(track.ActiveSelf);

        var spawner = track.GetComponentInChildren<collectableSpawner>(includeInactive: true)!;
        // A boss level's fight has rings of its own.
        Assert.Equal(layout.Rings.Concat(layout.BossFightSpots(f => f.Rings)).Sum(r => Math.Max(1, r.Count)), spawner.spawnPoint.Count);
        Assert.Equal(layout.Hazards.Count(h => h.Kind != LevelBuilder.BossKind), track.Transform.Find("Hazards")!.ChildCount);

        var expected = new Dictionary<string, Type>
        {
            [Tags.RotatingCannons] = typeof(RotatingCannons),
            [Tags.CustomizedRotatingCannons] = typeof(RotatingCannonsCoroutine),
            [Tags._180RC] = typeof(HammerCannons),
            [Tags.HammerCannons] = typeof(HammerEffect),
        };
        foreach (var trigger in track.GetComponentsInChildren<MoveCubeTrigger>(includeInactive: true))
        {
            Assert.NotNull(trigger.droppingCube);
            if (!expected.TryGetValue(trigger.Tag, out var kind)) continue;
            var motion = trigger.droppingCube!.Object.Components.OfType<Behaviour>().SingleOrDefault(c => c.GetType() == kind);
            Assert.NotNull(motion);
            Assert.False(motion.Enabled, $"{kind.Name} on {trigger.droppingCube.Object.Name} runs before its trigger");
        }
        Assert.All(track.GetComponentsInChildren<CamShakeEffect>(includeInactive: true), s => Assert.NotNull(s.cam));
        Assert.All(track.GetComponentsInChildren<TriggerChecker>(includeInactive: true), c => Assert.All(c.horrorTrees, t => Assert.False(t!.Object.GetComponent<HorrorTreeEffect>()!.Enabled)));
    }

    [Fact]
    public void The_obstacles_start_moving_when_the_race_shows_the_track_and_a_triggered_one_waits_for_the_vehicle()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level2");
        host.RunSeconds(2f);
        var hammer = SceneObject.FindObjectOfType<NewHammerEffect>(includeInactive: true);
        var gate = SceneObject.FindObjectOfType<HammerEffect>(includeInactive: true)!;
        var d = new RaceDriver(host);
        d.Play();
        RaceDriver.LastingSpin();
        Assert.False(gate.Enabled);
        var arm = gate.handle!;
        var rest = arm.Rotation;

        var gateSpot = LevelLibrary.Get(2).Hazards.Single(h => h.Kind == "gateArm");
        // Down the middle, clear of the arm's reach, until just past it.
        Assert.True(d.SteerTo(0f, () => d.Vehicle.distanceCovered > gateSpot.Z + 10f || d.Vehicle.isDead, 30f));
        Assert.False(d.Vehicle.isDead);
        Assert.True(gate.Enabled);
        Assert.True(Rot.Angle(arm.Rotation, rest) > 30f, "the arm never swung");
        Assert.Null(hammer);
    }

    [Fact]
    public void A_swinging_hammer_swings_from_the_start_of_the_race()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level3");
        var d = new RaceDriver(host);
        d.Play();
        var hammer = SceneObject.FindObjectOfType<NewHammerEffect>()!;
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.RunSeconds(0.1f);
            seen.Add(Rot.Angle(hammer.Transform.Rotation, ObstacleMotion.E(0, 0, 40)));
        }
        Assert.Contains(seen, a => a < 1f);
        Assert.Contains(seen, a => a > 60f);
    }

    [Fact]
    public void Riding_through_a_row_of_rings_on_level_1_scores_and_steps_the_multiplier()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        var d = new RaceDriver(host);
        d.Play();
        // The first row far enough ahead to steer into.
        var row = LevelLibrary.Get(1).Rings.First(r => r.Z > d.Vehicle.distanceCovered + 150f);
        Assert.True(d.SteerTo(row.X, () => d.Vehicle.distanceCovered > row.Z + 12f * row.Count + 10f, 20f));
        Assert.True(ScoreManager.instance.totalScore >= row.Count, $"score {ScoreManager.instance.totalScore}");
        Assert.True(ScoreManager.instance.multiplier >= 2);
    }
}
