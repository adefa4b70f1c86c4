using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using static Whirl.Game.Tests.Boss.BossArena;

namespace Whirl.Game.Tests.Boss;

/// <summary>
/// The boss's hits on a real boss level: which colliders count, the 1.7-s guard, the awards, the damage bar, the
/// defeat with its completion 1.3 s later, and a defeat that comes after the race was lost.
/// </summary>
public class BossFightTests
{
    /// <summary>The arena with the vehicle parked at the start, so the race part cannot end the race meanwhile.</summary>
    static BossArena Parked(Action? beforeStart = null)
    {
        var a = Open(beforeStart: beforeStart);
        Vehicle.playerRig.Velocity = Vector3.Zero;
        Vehicle.playerRig.IsKinematic = true;
        return a;
    }

    static Transform Volume => Fight.Transform;

    [Theory]
    [InlineData("PlayerMainCollider", 1)]
    [InlineData("Player", 0)]
    [InlineData("PlayerBike", 0)]
    public void Only_the_main_collider_hits_the_boss(string tag, int hits)
    {
        using var a = Parked();
        a.Touch(Probe(tag), Volume, 0.5f);
        Assert.Equal(3 - hits, Fight.count_Die);
    }

    [Theory]
    [InlineData(1.0f, 1)]
    [InlineData(1.8f, 2)]
    public void A_hit_blocks_the_next_for_1_7_seconds(float apart, int counted)
    {
        using var a = Parked();
        var probe = Probe(Tags.PlayerMainCollider);
        a.Touch(probe, Volume, 0.5f);
        a.RunGameSeconds(apart - 0.03f);
        a.Touch(probe, Volume, 0.5f);
        Assert.Equal(3 - counted, Fight.count_Die);
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 2000)]
    public void Each_hit_pays_the_multiplier_times_500_per_loop_and_the_score_label_follows_after_1_3_seconds(int loops, int award)
    {
        using var a = Parked(() => Prefs.SetInt(SavedKeys.loopCount, loops));
        Assert.Equal(2, Fight.bossHitMultiplier);
        var score = ScoreManager.instance!;
        int before = score.totalScore;
        string label = UIManager.instance!.scoreText!.Value;
        a.Touch(Probe(Tags.PlayerMainCollider), Volume, 0.5f);
        Assert.Equal(before + award, score.totalScore);
        Assert.Equal(label, UIManager.instance.scoreText.Value);
        a.RunGameSeconds(1.3f);
        Assert.NotEqual(label, UIManager.instance.scoreText.Value);
        Assert.Equal(NumberFormat.Count(ScoreManager.getScore), UIManager.instance.scoreText.Value);
    }

    [Fact]
    public void The_bar_drains_toward_two_thirds_from_0_6_seconds_and_the_first_hit_leaves_smoke_on_the_sled()
    {
        using var a = Parked();
        var fill = Fight.damageSliderImg!;
        Assert.Same(UIManager.instance!.BossDamageBarObj, Fight.damageSlider);
        a.Touch(Probe(Tags.PlayerMainCollider), Volume, 0.5f);
        a.RunGameSeconds(0.5f);
        Assert.Equal(1f, fill.FillAmount);
        a.RunGameSeconds(1.2f);
        Assert.InRange(fill.FillAmount, 2f / 3f + 1e-4f, 0.7f);
        var sled = BossHitEffect.instance!.bikeRagdoll!;
        Assert.Contains(sled.Children, c => c.Object.GetComponent<ParticleSystem>() != null);
    }

    [Fact]
    public void The_third_hit_beats_the_boss_and_completes_the_level_1_3_seconds_later_with_the_finish_sign_ahead()
    {
        using var a = Parked();
        var probe = Probe(Tags.PlayerMainCollider);
        for (int i = 0; i < 3; i++)
        {
            a.Touch(probe, Volume, 0.5f);
            if (i < 2) a.RunGameSeconds(1.8f);
        }
        Assert.Equal(0, Fight.count_Die);
        Assert.True(BossFight.bossDiedFlag);
        Assert.False(UIManager.instance!.pauseButton!.ActiveSelf);
        Assert.Equal(Words.FirstPlace, PlayerFacialExpressions.instance!.playerPosText!.Text);
        a.RunGameSeconds(1.2f);
        Assert.False(Session.IsRaceOver);
        a.RunGameSeconds(0.15f);
        Assert.True(Session.IsRaceOver);
        Assert.False(Session.gameOverFlag);
        Assert.True(Vehicle.isLevelComplete);
        var sign = Fight.finishSign!;
        Assert.True(sign.Object.ActiveSelf);
        Assert.True(Vector3.Distance(Vehicle.Transform.Position + BossFight.FinishSignOffset, sign.Position) < 3f);

        // A fourth dash counts nothing.
        int score = ScoreManager.instance!.totalScore;
        a.RunGameSeconds(1.8f);
        a.Touch(probe, Volume, 0.5f);
        Assert.Equal(score, ScoreManager.instance.totalScore);
    }

    [Fact]
    public void A_defeat_after_the_race_was_lost_books_no_win_and_shows_no_finish_sign()
    {
        using var a = Parked();
        var probe = Probe(Tags.PlayerMainCollider);
        for (int i = 0; i < 3; i++)
        {
            a.Touch(probe, Volume, 0.5f);
            if (i < 2) a.RunGameSeconds(1.8f);
        }
        // The rest of the defeat goes on: the boss's vehicle tumbles on its own body.
        a.RunGameSeconds(0.5f);
        Assert.NotNull(BossHitEffect.instance!.bikeRagdoll!.Object.GetComponent<Body>());
        // The rider dies inside the 1.3 s before the completion.
        Vehicle.killCharacter();
        a.RunGameSeconds(1.5f);
        Assert.True(Session.gameOverFlag);
        Assert.Equal(1, Prefs.GetInt(SavedKeys.isLevelFailed, 0));
        Assert.Equal(0, Prefs.GetInt(SavedKeys.isLevelComplete, 0));
        Assert.DoesNotContain(Analytics.Events, e => e.Name.StartsWith("Completed_Level_"));
        Assert.False(Fight.finishSign!.Object.ActiveSelf);
    }

    [Fact]
    public void A_boss_vehicle_authored_with_a_body_held_still_keeps_that_body_at_the_defeat_and_tumbles()
    {
        using var a = Parked();
        var sled = BossHitEffect.instance!.bikeRagdoll!.Object;
        var own = sled.AddComponent<Body>();
        own.IsKinematic = true;
        var probe = Probe(Tags.PlayerMainCollider);
        for (int i = 0; i < 3; i++)
        {
            a.Touch(probe, Volume, 0.5f);
            if (i < 2) a.RunGameSeconds(1.8f);
        }
        var start = sled.Transform.LocalPosition;
        a.RunGameSeconds(0.5f);
        Assert.False(own.IsKinematic);
        Assert.Single(sled.GetComponents<Body>());
        Assert.Same(own, sled.GetComponent<Body>());
        Assert.Equal(5f, own.Mass);
        Assert.True(Vector3.Distance(start, sled.Transform.LocalPosition) > 1f, "the tumbling sled did not move");
    }

    [Fact]
    public void A_hit_at_exactly_the_boss_x_counts_but_starts_no_hit_reaction()
    {
        using var a = Parked();
        var root = Volume.Parent!;
        a.Touch(Probe(Tags.PlayerMainCollider), Volume, 0f);
        Assert.Equal(2, Fight.count_Die);
        a.RunGameSeconds(1f);
        Assert.False(Movement.bossHit, "no knock-back without a side");
        Assert.DoesNotContain(BossHitEffect.instance!.bikeRagdoll!.Children, c => c.Object.GetComponent<ParticleSystem>() != null);
        Assert.NotNull(root);
    }
}
