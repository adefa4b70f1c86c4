using System.Numerics;
using Whirl.Content.Templates.Characters;
using Whirl.Content.Templates.Opponents;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Tutorial;

namespace Whirl.Game.Tests.Opponents;

/// <summary>The riders placed in the slots when the race starts, and the volumes that wake opponents and take them off.</summary>
public class OpponentSetupTests
{
    static List<Vector3> Row(int n) => Enumerable.Range(0, n).Select(i => new Vector3((i % 5 - 2) * 4.5f, 0f, 100f + i * 40f)).ToList();

    static string RiderOf(int slot) =>
        OpponentWorld.Slot(slot).Children.Select(c => c.Object.Name).Single(n => n.StartsWith("Opponent_"));

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void No_opponent_rides_the_players_own_character(int selected)
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup { Slots = Row(40) });
        Prefs.SetInt(SavedKeys.selectedPlayer, selected);
        w.Start();
        var riders = Enumerable.Range(0, 40).Select(RiderOf).ToList();
        Assert.DoesNotContain("Opponent_" + CharacterCatalogue.All[selected - 1].Name, riders);
        // Drawn from all the others, repeats allowed.
        Assert.Equal(CharacterCatalogue.All.Count - 1, riders.Distinct().Count());
    }

    [Theory]
    // A saved number outside the list removes nothing; the only model left is never removed.
    [InlineData(0, 8, 8)]
    [InlineData(9, 8, 8)]
    [InlineData(-3, 8, 8)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 3, 2)]
    public void Taking_out_the_players_character_keeps_a_model_for_every_slot(int selected, int models, int left)
    {
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        Log.Written += OnLog;
        var list = Enumerable.Range(1, models).Select(i => new Template("M" + i, _ => { })).ToList();
        try { OpponentInitializer.RemovePlayersCharacter(list, selected); }
        finally { Log.Written -= OnLog; }
        Assert.Equal(left, list.Count);
        if (left == models) Assert.Single(warnings);
        else Assert.DoesNotContain(list, t => t.Name == "M" + selected);
    }

    [Fact]
    public void Each_slot_gets_its_own_models_parts_and_an_unset_entry_is_passed_over()
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup { Slots = Row(2) });
        w.Host.Start("Road");
        var positions = OpponentWorld.Positions;
        positions.opponents = [positions.opponents[0], null, positions.opponents[1]];
        w.Host.RunFrames(2);

        foreach (int i in new[] { 0, 2 })
        {
            var slot = OpponentWorld.Slot(i);
            var roll = slot.Object.GetComponentInChildren<RollOn>(true)!;
            var dash = slot.Object.GetComponent<MissedOppDashEffect>()!;
            Assert.True(roll.mainEnemy!.Transform.IsChildOf(slot) && roll.enemyRag!.Transform.IsChildOf(slot));
            Assert.True(roll.mainEnemy.ActiveSelf);
            Assert.False(roll.enemyRag.ActiveSelf);
            Assert.Equal(new Vector3(1.5f), roll.enemyRag.Transform.LocalScale);
            // The rider's animation plays fast and its trail is hidden, with no spinning top in the scene.
            Assert.Same(roll.mainEnemy.GetComponent<Animation>(), dash.enemyAnim);
            Assert.All(dash.enemyAnim!.States, s => Assert.Equal(4.8f, s.Speed));
            Assert.False(dash.enemyParticles!.ActiveSelf);
            Assert.Null(dash.Player);
        }
        // The entry still counts as a place: the slots hold 3 and 2 and the player starts 4th.
        Assert.Equal([3, 2], new[] { OpponentWorld.Movement(0).oppAssignedSno, OpponentWorld.Movement(2).oppAssignedSno });
        Assert.Equal(4, CheckPositionManager.playerRank);
    }

    [Fact]
    public void The_player_wakes_an_opponent_once_for_its_drive_time_and_takes_it_off_once_past()
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup { Slots = [new Vector3(0f, 0f, 300f)] }).Start();
        var opp = OpponentWorld.Movement(0);
        var wake = OpponentWorld.Slot(0).Find("StartMovement")!;
        w.MoveProbe(wake.Position);
        Assert.True(opp.isStartMovement);
        Assert.False(wake.Object.GetComponent<BoxCollider>()!.Enabled);
        w.RunSeconds(5.9f);
        Assert.True(opp.isStartMovement);
        w.RunSeconds(0.2f);
        Assert.False(opp.isStartMovement);
        float z = OpponentWorld.Slot(0).Position.Z;
        Assert.Equal(300f + 6f * 22.97f, z, 1f);

        w.MoveProbe(OpponentWorld.Slot(0).Find("DieTime")!.Position);
        Assert.False(OpponentWorld.Slot(0).Object.ActiveSelf);
    }

    [Fact]
    public void A_player_past_an_opponent_it_never_woke_takes_it_off_and_a_won_level_takes_off_the_rest()
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup { Slots = [new Vector3(0f, 0f, 300f), new Vector3(4.5f, 0f, 900f)] }).Start();
        var first = OpponentWorld.Slot(0);
        w.MoveProbe(first.Find("DieTime")!.Position);
        Assert.False(first.Object.ActiveSelf);
        Assert.False(OpponentWorld.Movement(0).isStartMovement);
        Assert.True(OpponentWorld.Slot(1).Object.ActiveSelf);

        LevelManager.isLevelComplete = true;
        w.Host.Frame();
        Assert.False(OpponentWorld.Slot(1).Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_far_volume_notes_the_player_with_or_without_a_speed_volume_in_the_scene(bool speedVolume)
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup
        {
            Extra = () => { if (speedVolume) new SceneObject("Speed").AddComponent<TriggerScript>().resetTimeScaleFlag = true; },
        }).Start();
        w.MoveProbe(OpponentWorld.Slot(0).Find("OppFarCollider")!.Position);
        Assert.True(OpponentWorld.Movement(0).isFarColliderEnabled);
        Assert.False(OpponentWorld.Movement(0).isNearColliderEnabled);
        if (speedVolume) Assert.False(TriggerScript.instance!.resetTimeScaleFlag);
        w.MoveProbe(OpponentWorld.Slot(0).Find("OppNearCollider")!.Position);
        Assert.True(OpponentWorld.Movement(0).isNearColliderEnabled);
    }

    [Fact]
    public void An_add_body_volume_keeps_an_opponents_own_body_and_an_opponent_whose_body_is_gone_drives_on()
    {
        SceneObject rider = null!;
        using var w = new OpponentWorld(new OpponentWorld.Setup
        {
            Extra = () =>
            {
                var group = new SceneObject("Volumes");
                OpponentTemplates.Volume(group, 20f, 100f, 4f, 4f, Tags.AddRigidbody).AddComponent<OpponentRigidbody>();
                OpponentTemplates.Volume(group, 0f, 135f, 30f, 2f, Tags.FlyDownTrigger);
                rider = new SceneObject("Rider") { Tag = Tags.Opponent };
                rider.Transform.Position = new Vector3(20f, 2f, 60f);
                rider.AddComponent<Body>().UseGravity = false;
                rider.AddComponent<BoxCollider>().Size = Vector3.One;
            },
        }).Start();
        var own = rider.GetComponent<Body>();
        rider.Transform.Position = new Vector3(20f, 2f, 100f);
        w.Host.RunFrames(3);
        Assert.Same(own, rider.GetComponents<Body>().Single());
        Assert.True(own!.FreezeRotation);

        var slot = OpponentWorld.Slot(0).Object;
        SceneObject.Destroy(slot.GetComponent<Body>());
        OpponentWorld.Movement(0).isStartMovement = true;
        w.RunSeconds(2f);
        Assert.True(slot.Transform.Position.Z > 140f);
    }
}

