using System.Numerics;
using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Tutorial;
using Whirl.Game.Tests.Common;
using Whirl.Game.Tests.Content;

namespace Whirl.Game.Tests.Race.Tutorial;

/// <summary>
/// The teaching pieces on the real levels, ridden like a player: the first level's knock-off lesson, the early levels'
/// slow approach to an opponent, the hit badges, and a slow-motion volume.
/// </summary>
public class TutorialTests
{
    /// <summary>A level scene of the real game on a loop of levels, its race started.</summary>
    static (HeadlessHost Host, RaceDriver Driver) Race(int level, int loop = 0, Action? before = null)
    {
        var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt(SavedKeys.loopCount, loop);
        before?.Invoke();
        host.Start("Level" + level);
        var d = new RaceDriver(host);
        d.Play();
        return (host, d);
    }

    /// <summary>Steers after a moving rider until a condition holds.</summary>
    static bool Chase(RaceDriver d, Transform rider, Func<bool> until, float maxSeconds)
    {
        for (float t = 0f; t < maxSeconds; t += 0.05f)
            if (d.SteerTo(rider.Position.X, until, 0.05f)) return true;
        return until();
    }

    static Transform FirstMet => CheckPositionManager.instance!.opponents.Where(s => s != null).OrderBy(s => s!.Position.Z).First()!;

    [Fact]
    public void On_the_first_level_the_lesson_slows_the_game_prompts_toward_the_rider_and_ends_with_the_knock_off()
    {
        var (host, d) = Race(1);
        using var _ = host;
        var lesson = HelpTutorial.instance!;
        var ui = UIManager.instance!;
        var marked = lesson.oppRollOnRef!;
        var opponent = marked.Transform.Parent!;
        Assert.True(lesson.Object.ActiveSelf && lesson.Enabled);
        Assert.True(lesson.directionLeft);

        // Keep to the right of the marked rider until the lesson's volume: the hand points left.
        Assert.True(d.SteerTo(6f, () => lesson.helpFlag == 1, 30f), $"distance {d.Vehicle.distanceCovered}");
        Assert.True(d.Vehicle.offVehicleFlag);
        Assert.True(ui.TutorialUI!.ActiveSelf && ui.LeftHelpButton!.ActiveSelf && !ui.RightHelpButton!.ActiveSelf);
        host.RunSeconds(1f);
        Assert.InRange(Time.Scale, 0.25f, 0.7f);
        float vz = d.Vehicle.playerRig.Velocity.Z;
        // Undriven, the vehicle coasts on toward the rider.
        Assert.True(vz > 40f, $"forward speed {vz}");

        // In line with the rider the prompt goes; the knock-off ends the lesson.
        Assert.True(Chase(d, opponent, () => MathF.Abs(opponent.Position.X - d.Position.X) < 1.5f, 5f));
        host.Frame();
        Assert.False(ui.TutorialUI.ActiveSelf || ui.LeftHelpButton.ActiveSelf || ui.RightHelpButton.ActiveSelf);
        Assert.True(Chase(d, opponent, () => marked.rollFlag, 20f), $"distance {d.Vehicle.distanceCovered}, rider at {opponent.Position.Z}");
        host.Frame();
        Assert.Equal(2, lesson.helpFlag);
        Assert.False(d.Vehicle.offVehicleFlag);
        Assert.True(host.RunUntil(() => Time.Scale > 0.95f, 1f), $"scale {Time.Scale}");
        Assert.True(host.RunUntil(() => !lesson.hitBadgeObj!.ActiveSelf, 3f));
        // The knock-off gave the player the rider's place.
        Assert.Equal(CheckPositionManager.oppLength, CheckPositionManager.playerRank);
    }

    [Fact]
    public void On_the_first_level_of_a_later_loop_the_lesson_stays_off_and_nothing_slows()
    {
        var (host, d) = Race(1, loop: 1);
        using var _ = host;
        var lesson = HelpTutorial.instance!;
        Assert.False(lesson.Object.ActiveSelf || lesson.Enabled);
        float lessonZ = LevelBuilder.RaceStartZ + LevelLibrary.Get(1).Tutorial!.Z;
        Assert.True(d.SteerTo(6f, () => d.Position.Z > lessonZ + 20f, 30f));
        Assert.False(d.Vehicle.offVehicleFlag);
        Assert.Equal(0, lesson.helpFlag);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void On_the_second_level_an_approach_runs_at_quarter_speed_on_the_ground_freezes_while_paused_and_a_knock_off_ends_every_approach()
    {
        var (host, d) = Race(2);
        using var _ = host;
        using var log = new LogLines();
        var first = FirstMet;
        var far = first.Find("OppFarCollider")!.Object.GetComponent<TimeScaleTriggerScript>()!;
        var knock = first.Object.GetComponentInChildren<RollOn>(true)!;
        var all = SceneObject.FindObjectsOfType<TimeScaleTriggerScript>();
        Assert.True(all.Length >= 3);

        Assert.True(d.SteerTo(first.Position.X + 6f, () => far.FarColliderFlag, 30f), $"distance {d.Vehicle.distanceCovered}");
        Assert.True(host.RunUntil(() => d.Vehicle.isGrounded && Time.Scale == TimeScaleTriggerScript.ApproachScale, 1f), $"scale {Time.Scale}");
        // The badge shows a frame after the entry and grows.
        host.RunFrames(2);
        Assert.True(far.HitBadge!.Object.ActiveSelf);

        host.Click("PauseButton");
        host.RunFrames(3);
        Assert.Equal(0f, Time.Scale);
        host.Click("ContinueButton");
        host.RunFrames(2);
        Assert.Equal(TimeScaleTriggerScript.ApproachScale, Time.Scale);
        // The slowing is logged once, not on every frame it holds.
        Assert.Equal(1, log.Count("near an opponent"));

        Assert.True(Chase(d, first, () => knock.rollFlag, 15f), $"distance {d.Vehicle.distanceCovered}");
        host.RunFrames(2);
        Assert.Equal(1f, Time.Scale);
        Assert.All(all, t => Assert.False(t.Object.ActiveSelf));
        Assert.False(far.HitBadge.Object.ActiveSelf);
    }

    [Fact]
    public void An_opponent_passed_by_on_an_early_level_gives_full_speed_back_as_it_leaves_the_track()
    {
        var (host, d) = Race(2);
        using var _ = host;
        using var log = new LogLines();
        var first = FirstMet;
        var far = first.Find("OppFarCollider")!.Object.GetComponent<TimeScaleTriggerScript>()!;
        // The rider alone on the track, so no later approach holds the game slow meanwhile.
        foreach (var other in CheckPositionManager.instance!.opponents)
            if (other != first) other!.Object.SetActive(false);
        float wide = first.Position.X > 0f ? first.Position.X + 8f : first.Position.X - 8f;
        Assert.True(d.SteerTo(wide, () => far.FarColliderFlag, 30f));
        Assert.True(host.RunUntil(() => Time.Scale == TimeScaleTriggerScript.ApproachScale, 1f));
        Assert.True(d.SteerTo(wide, () => !first.Object.ActiveSelf, 20f), $"distance {d.Vehicle.distanceCovered}");
        Assert.False(first.Object.GetComponentInChildren<RollOn>(true)!.rollFlag);
        host.Frame();
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_race_lost_during_a_slow_approach_leaves_the_level_map_at_full_speed()
    {
        var (host, d) = Race(2);
        using var _ = host;
        using var log = new LogLines();
        var first = FirstMet;
        var far = first.Find("OppFarCollider")!.Object.GetComponent<TimeScaleTriggerScript>()!;
        Assert.True(d.SteerTo(first.Position.X + 6f, () => far.FarColliderFlag, 30f));
        Assert.True(host.RunUntil(() => Time.Scale == TimeScaleTriggerScript.ApproachScale, 1f));
        GameManager.instance!.GameOver();
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "FirstScene", 10f));
        host.Frame();
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    // From the fourth level on an approach changes nothing unless an opponent was missed before.
    [InlineData(4, 0, false)]
    [InlineData(4, 1, true)]
    public void From_the_fourth_level_an_approach_leaves_the_speed_alone_and_badges_only_after_a_miss(int level, int missed, bool badge)
    {
        var (host, d) = Race(level, before: () => Prefs.SetInt(SavedKeys.FirstOppMissed, missed));
        using var _ = host;
        var first = FirstMet;
        var far = first.Find("OppFarCollider")!.Object.GetComponent<TimeScaleTriggerScript>()!;
        Assert.True(d.SteerTo(first.Position.X + 6f, () => far.FarColliderFlag, 30f), $"distance {d.Vehicle.distanceCovered}");
        host.RunFrames(10);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(badge, far.HitBadge!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_first_opponent_met_from_the_fourth_level_on_raises_its_hit_badge_on_the_first_loop_only(int loop, bool shown)
    {
        var (host, d) = Race(4, loop);
        using var _ = host;
        var first = FirstMet;
        var hit = first.Find("HitMeCollider")!.Object.GetComponent<HitBadgeScript>()!;
        Assert.True(d.SteerTo(first.Position.X + 6f, () => hit.hitMeColliderFlag, 30f), $"distance {d.Vehicle.distanceCovered}");
        host.RunFrames(2);
        Assert.Equal(shown, hit.HitBadge!.Object.ActiveSelf);
        if (!shown) return;
        // Still growing, from its flat start toward its full height.
        Assert.InRange(hit.HitBadge.LocalScale.Y, BadgeGrowth.StartHeight, hit.scaleY - 0.3f);
        host.RunSeconds(1.5f);
        Assert.InRange(hit.HitBadge.LocalScale.Y, hit.scaleY - 0.1f, hit.scaleY);
        Assert.Equal(new Vector3(hit.scaleX, hit.scaleY, BadgeGrowth.Depth), hit.toScaleHitBadge);
    }

    [Fact]
    public void A_slow_motion_volume_gives_three_tenths_of_a_second_of_game_time_at_045_and_can_fire_again()
    {
        SceneObject probe = null!;
        using var w = new MiniWorld(() =>
        {
            var volume = new SceneObject("SlowMotion");
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            volume.AddComponent<SlowMotionCamera>();
            probe = new SceneObject("Vehicle") { Tag = Tags.Player };
            probe.Transform.Position = new Vector3(0f, 0f, -10f);
            probe.AddComponent<Body>().IsKinematic = true;
            probe.AddComponent<BoxCollider>();
        }).Start();
        for (int pass = 0; pass < 2; pass++)
        {
            probe.Transform.Position = Vector3.Zero;
            w.Host.RunFrames(2);
            Assert.Equal(0.45f, Time.Scale);
            float start = Time.RealtimeSinceStart;
            Assert.True(w.Host.RunUntil(() => Time.Scale == 1f, 2f));
            // 0.3 s of game time at 0.45 is about 0.67 s of real time.
            Assert.InRange(Time.RealtimeSinceStart - start, 0.6f, 0.72f);
            probe.Transform.Position = new Vector3(0f, 0f, -10f);
            w.Host.RunFrames(2);
        }
    }
}
