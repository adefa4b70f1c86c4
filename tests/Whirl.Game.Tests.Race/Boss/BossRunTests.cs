using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Common;
using static Whirl.Game.Tests.Boss.BossArena;

namespace Whirl.Game.Tests.Boss;

/// <summary>
/// The boss's run and attacks on a real boss level: the start volumes' arming against the hits so far, the attacks'
/// timelines, the weapon's frozen aim, and the knock-back.
/// </summary>
public class BossRunTests
{
    static BossArena Parked()
    {
        var a = Open();
        Vehicle.playerRig.Velocity = Vector3.Zero;
        Vehicle.playerRig.IsKinematic = true;
        return a;
    }

    static int Mines() => Movement.Transform.Children.Count(c => c.Object.Tag == Tags.dead);

    /// <summary>Enters a start volume with a stand-in of the vehicle's "Player" collider.</summary>
    static void Enter(BossArena a, SceneObject probe, BossTrigger volume)
    {
        probe.Transform.Position = volume.Transform.Position + new Vector3(0f, 2f, 0f);
        a.Host.RunFrames(2);
        probe.Transform.Position = new Vector3(300f, -300f, 0f);
        a.Host.RunFrames(1);
    }

    [Theory]
    [InlineData(3, 3.0f, 0, 0)]
    [InlineData(2, 7.1f, 3, 0)]
    [InlineData(1, 19.5f, 0, 3)]
    [InlineData(0, -1f, 0, 0)]
    public void A_start_volume_rearms_by_the_hits_so_far_and_runs_that_attack(int hitsLeft, float rearmAt, int drops, int shots)
    {
        using var a = Parked();
        Fight.count_Die = hitsLeft;
        var volume = SceneObject.FindObjectsOfType<BossTrigger>().OrderBy(t => t.Transform.Position.Z).First();
        var gun = Movement.obstacleThrow!;
        var probe = Probe(Tags.Player);
        float gap = Movement.distanceBetween;

        Enter(a, probe, volume);
        float fired = Time.GameTime - 0.02f;
        Assert.True(volume.BackColliderFlag);
        Assert.True(Movement.isStartMovement);
        if (hitsLeft <= 2) Assert.Equal(gap + BossMovement.AttackGap, Movement.distanceBetween, 0.5f);

        // A second entry while it is disarmed changes nothing.
        a.RunGameSeconds(0.5f);
        Enter(a, probe, volume);

        int warnings = 0;
        bool shown = false;
        float rearmed = -1f;
        while (Time.GameTime < fired + 21f)
        {
            a.Host.Frame();
            if (gun.showWarning && !shown) warnings++;
            shown = gun.showWarning;
            if (rearmed < 0f && !volume.BackColliderFlag) rearmed = Time.GameTime - fired;
        }
        if (rearmAt < 0f) Assert.Equal(-1f, rearmed);
        else Assert.InRange(rearmed, rearmAt - 0.03f, rearmAt + 0.03f);
        Assert.Equal(drops, Mines());
        Assert.Equal(shots, warnings);
    }

    [Fact]
    public void The_drops_come_at_0_7_1_4_and_2_1_seconds_to_alternating_sides()
    {
        using var a = Parked();
        Fight.count_Die = 2;
        var gun = Movement.obstacleThrow!;
        int firstSide = gun.dir;
        Movement.attackMode();
        float start = Time.GameTime;
        var seen = new List<float>();
        while (Time.GameTime < start + 2.5f)
        {
            int before = Mines();
            a.Host.Frame();
            if (Mines() > before) seen.Add(Time.GameTime - start);
        }
        Assert.Equal(3, seen.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(seen[i], 0.7f * (i + 1) - 0.02f, 0.7f * (i + 1) + 0.02f);
        a.RunGameSeconds(1f);
        var sides = Movement.Transform.Children.Where(c => c.Object.Tag == Tags.dead)
            .Select(c => MathF.Sign(c.Position.X - Movement.Transform.Position.X)).ToList();
        // The first drop goes opposite the side drawn at the start; then they alternate.
        int first = firstSide == 1 ? 1 : -1;
        Assert.Equal(new[] { first, -first, first }, sides);
    }

    [Fact]
    public void The_shot_flies_along_the_aim_frozen_at_1_75_seconds_though_the_launcher_keeps_turning()
    {
        using var a = Parked();
        var gun = Movement.obstacleThrow!;
        var muzzle = gun.spawnPoint!;
        // A target off to one side, moved across once the aim is frozen.
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(-10f, 0.6f, Movement.Transform.Position.Z - 60f);
        gun.lookAtTarget = target;
        a.RunGameSeconds(2f);
        gun.shootWeapons();
        float start = Time.GameTime;
        Vector3 frozen = default;
        while (Time.GameTime < start + 2.28f)
        {
            a.Host.Frame();
            if (frozen == default && gun.freezeRotation) frozen = muzzle.Forward;
        }
        Assert.InRange(Time.GameTime - start, 2.27f, 2.3f);
        target.Position = new Vector3(10f, 0.6f, target.Position.Z);
        var marker = gun.warningCube!.Transform.Rotation;
        a.RunGameSeconds(0.1f);
        var shot = SceneObject.FindAllWithTag(Tags.dead).Single(o => o.GetComponent<Body>() != null && o.GetComponent<ParticleSystem>() == null && o.Transform.ChildCount > 0 && o.Transform.GetChild(0).Object.GetComponent<ParticleSystem>() != null);
        var v = shot.GetComponent<Body>()!.Velocity;
        Assert.True(Vec.Angle(v, frozen) < 2f, $"shot {v}, frozen aim {frozen}");
        Assert.True(Vec.Angle(muzzle.Forward, frozen) > 1f, "the launcher should still be turning after the freeze");
        Assert.Equal(marker, gun.warningCube.Transform.Rotation);
        Assert.InRange(v.Length(), 200f, 600f);
        a.RunGameSeconds(0.3f);
        Assert.False(gun.warningCube.Object.ActiveSelf);
    }

    [Fact]
    public void A_warning_cut_short_by_the_weapon_going_away_leaves_no_marker_on_the_road()
    {
        using var a = Parked();
        var gun = Movement.obstacleThrow!;
        gun.shootWeapons();
        a.RunGameSeconds(0.6f);
        Assert.True(gun.showWarning);
        Assert.True(gun.warningCube!.Object.ActiveInHierarchy);
        gun.Object.SetActive(false);
        a.RunGameSeconds(0.1f);
        Assert.False(gun.showWarning);
        Assert.False(gun.warningCube.Object.ActiveSelf);
    }

    [Fact]
    public void The_knock_back_throws_the_boss_about_375_ahead_and_its_weaving_resumes_where_it_was()
    {
        using var a = Parked();
        var boss = Movement;
        boss.isStartMovement = true;
        a.RunGameSeconds(0.5f);
        var p = boss.Transform.Position;
        int dir = boss.dir;
        float x = boss.xPos;
        boss.bossHitJerk();
        Assert.True(a.Host.RunUntil(() => !boss.bossHit, 2f));
        var end = boss.Transform.Position;
        Assert.Equal(p.Z + 375f, end.Z, 5f);
        Assert.Equal(p.X / 16f - 5.625f, end.X, 0.3f);
        Assert.Equal(dir, boss.dir);
        Assert.Equal(x, boss.xPos);
    }

    [Theory]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(1, new[] { 0, 2 })]
    [InlineData(0, new[] { 1, 2 })]
    public void From_each_lane_the_boss_weaves_to_one_of_the_two_others(int from, int[] next)
    {
        using var a = Parked();
        var boss = Movement;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            boss.dir = from;
            boss.fromDir = 0;
            boss.xPos = from switch { 2 => 11.5f, 1 => -11.5f, _ => 0.5f };
            boss.leftRightMovement();
            seen.Add(boss.dir);
        }
        Assert.Equal(next.ToHashSet(), seen);
    }
}
