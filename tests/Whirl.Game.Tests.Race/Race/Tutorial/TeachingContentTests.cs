using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Content.Templates.Characters;
using Whirl.Content.Templates.Vehicle;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Tutorial;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Tests.Content;

namespace Whirl.Game.Tests.Race.Tutorial;

/// <summary>The teaching pieces and the opponents as the levels lay them out and a player meets them.</summary>
public class TeachingContentTests
{
    [Fact]
    public void Only_the_first_level_holds_the_lesson_and_the_first_levels_and_a_few_later_ones_slow_motion()
    {
        var lessons = Enumerable.Range(1, LevelLibrary.LevelCount).Where(n => LevelLibrary.Get(n).Tutorial != null).ToList();
        Assert.Equal([1], lessons);
        var lesson = LevelLibrary.Get(1).Tutorial!;
        var marked = LevelLibrary.Get(1).Opponents[lesson.Opponent];
        // The volume lies before the marked rider, which is the first met, on the side the hand points to.
        Assert.True(lesson.Z < marked.Z - 100f);
        Assert.Equal(LevelLibrary.Get(1).Opponents.Min(o => o.Z), marked.Z);
        Assert.Equal("left", lesson.Side);
        Assert.True(marked.X < 0f);

        bool Slow(int n) => LevelLibrary.Get(n).TrackPieces.Any(p => p.Kind == "slowMotion");
        Assert.All(Enumerable.Range(1, 4), n => Assert.True(Slow(n), $"level {n}"));
        Assert.InRange(Enumerable.Range(5, LevelLibrary.LevelCount - 4).Count(Slow), 2, 8);
    }

    [Fact]
    public void Opponents_show_their_names_and_places_once_the_race_shows_the_track_and_a_knock_off_takes_the_place()
    {
        // The track, opponents included, is hidden for the home view when the positions are handed out.
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt(SavedKeys.selectedPlayer, 2);
        host.Start("Level2");
        var d = new RaceDriver(host);
        d.Play();
        var slots = CheckPositionManager.instance!.opponents;
        int n = slots.Length;
        for (int i = 0; i < n; i++)
        {
            var labels = slots[i]!.Object.GetComponentsInChildren<TextMesh>();
            Assert.Equal(CheckPositionManager.PositionText(n - i), labels.Single(t => t.Object.Tag == Tags.OppPositionNo).Text);
            Assert.NotEqual("", labels.Single(t => t.Object.Tag == Tags.OppName).Text);
            Assert.Equal(n - i, slots[i]!.Object.GetComponent<OpponentMovement>()!.oppAssignedSno);
        }

        var first = slots.OrderBy(s => s!.Position.Z).First()!;
        var knock = first.Object.GetComponentInChildren<RollOn>()!;
        int place = first.Object.GetComponent<OpponentMovement>()!.oppAssignedSno;
        for (float t = 0f; t < 20f && !knock.rollFlag; t += 0.05f) d.SteerTo(first.Position.X, () => knock.rollFlag, 0.05f);
        Assert.True(knock.rollFlag, $"distance {d.Vehicle.distanceCovered}");
        host.RunFrames(2);
        Assert.Equal(place, CheckPositionManager.playerRank);
    }

    [Fact]
    public void A_thrown_rider_meets_nothing_a_vehicle_carries()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        host.RunFrames(2);
        foreach (var c in CharacterCatalogue.All)
        {
            var model = SceneObject.Instantiate(VehicleTemplates.Race(c, null));
            foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true))
                Assert.True(Physics.GetIgnoreLayerCollision(WhirlGame.ThrownRiderLayer, collider.Object.Layer), $"{c.Name}: {collider.Object.Name}");
            Assert.True(Physics.GetIgnoreLayerCollision(WhirlGame.ThrownRiderLayer, WhirlGame.VehicleLayer));
        }
        var thrown = CheckPositionManager.instance!.opponents[0]!.Object.GetComponentInChildren<BikeRefHolder>(true)!.Dummy!;
        Assert.Equal(WhirlGame.ThrownRiderLayer, thrown.Layer);
    }

    [Fact]
    public void Every_opponent_approach_carries_its_slow_down_and_badge_and_the_first_opponents_met_their_hit_and_miss_badges()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level5");
        host.RunFrames(2);
        var slots = CheckPositionManager.instance!.opponents.OrderBy(s => s!.Position.Z).ToList();
        foreach (var s in slots)
            Assert.NotNull(s!.Find("OppFarCollider")!.Object.GetComponent<TimeScaleTriggerScript>()!.HitBadge);
        Assert.NotNull(slots[0]!.Find("HitMeCollider")!.Object.GetComponent<HitBadgeScript>()!.HitBadge);
        Assert.Equal(Tags.HitMeCollider, slots[0]!.Find("HitMeCollider")!.Object.Tag);
        Assert.NotNull(slots[1]!.Object.GetComponentInChildren<FirstOpponentMissed>(true)!.HitBadge);
        Assert.All(slots.Skip(1), s => Assert.Null(s!.Find("HitMeCollider")));
    }
}
