using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Opponents;

namespace Whirl.Game.Tests.Opponents;

/// <summary>Running into opponents: positions taken, names moved on the board, the roll, the ragdoll and the burst.</summary>
public class KnockOffTests
{
    // Four opponents across the road, last place first: slot i holds position 4 − i.
    static OpponentWorld Four() => new OpponentWorld(new OpponentWorld.Setup
    {
        Slots = [new(-4.5f, 0f, 100f), new(4.5f, 0f, 200f), new(0f, 0f, 300f), new(-9f, 0f, 400f)],
    }).Start();

    [Theory]
    // The player last: the opponent's name goes to the last row, whatever place it held.
    [InlineData(new[] { 1 }, 3, 4, 4)]
    [InlineData(new[] { 3 }, 1, 2, 4)]
    // The player no longer last: the name goes just behind the place the opponent held.
    [InlineData(new[] { 0, 2 }, 2, 3, 2)]
    [InlineData(new[] { 1, 3 }, 1, 2, 1)]
    public void A_knock_off_gives_the_player_the_opponents_place_and_moves_it_one_back(int[] knocked, int rank, int sno, int entry)
    {
        using var w = Four();
        foreach (int i in knocked)
        {
            w.KnockOff(i);
            w.RunSeconds(1f);
        }
        var last = OpponentWorld.Movement(knocked[^1]);
        Assert.Equal(rank, CheckPositionManager.playerRank);
        Assert.Equal(sno, last.oppAssignedSno);
        Assert.Equal(last.oppAssignedName, OpponentWorld.Board.namesAsPerPositions[entry]);
        Assert.Equal(OpponentWorld.Positions.playerName, OpponentWorld.Board.namesAsPerPositions[rank - 1]);
        Assert.False(last.Enabled);
    }

    [Fact]
    public void A_knocked_off_opponent_rolls_off_the_road_with_its_rider_thrown_ahead_and_a_sound_and_a_burst()
    {
        using var w = Four();
        var slot = OpponentWorld.Slot(1);
        var roll = OpponentWorld.KnockOff(1);
        var rag = roll.enemyRag!;
        int impacts = Haptics.Impacts.Count;
        w.KnockOff(1, xOffset: 1f);
        Assert.True(SoundManager.instance!.soundFx.IsPlaying || SoundManager.instance.bgAudio.IsPlaying);
        w.RunSeconds(0.2f);
        // The player passed on the right: after a quarter second the opponent rolls left, tilted, and its rider flies.
        Assert.Equal(impacts + 1, Haptics.Impacts.Count);
        Assert.False(roll.mainEnemy!.ActiveSelf);
        Assert.True(rag.ActiveSelf);
        Assert.Equal("dead", rag.Tag);
        Assert.Null(rag.Transform.Parent);
        Assert.Single(BurstsAlive());
        w.RunSeconds(0.3f);
        Assert.True(slot.Position.X < 4.5f - 1f);
        Assert.Equal(-30f, NormalisedZ(slot), 0.5f);
        Assert.True(RollOn.play_playeranimation);
        Assert.True(w.RunUntil(() => !slot.Object.ActiveSelf, 3f));
        Assert.True(w.RunUntil(() => !rag.IsAlive, 1.5f));
    }

    [Fact]
    public void Level_with_the_opponent_the_player_still_takes_its_place_but_it_neither_rolls_nor_throws_its_rider()
    {
        using var w = Four();
        var slot = OpponentWorld.Slot(0);
        var roll = OpponentWorld.KnockOff(0);
        w.KnockOff(0, xOffset: 0f);
        w.RunSeconds(1f);
        Assert.Equal(4, CheckPositionManager.playerRank);
        Assert.Equal(-4.5f, slot.Position.X);
        Assert.True(slot.Object.ActiveSelf);
        Assert.True(roll.mainEnemy!.ActiveSelf);
        Assert.False(RollOn.play_playeranimation);
    }

    [Fact]
    public void Each_opponent_is_knocked_off_once_and_two_knock_offs_close_together_show_one_burst()
    {
        using var w = new OpponentWorld(new OpponentWorld.Setup { Slots = [new(-2f, 0f, 100f), new(2f, 0f, 100f)] }).Start();
        w.KnockOff(0, xOffset: 2f);
        Assert.True(OpponentWorld.KnockOff(0).triggerFlag && OpponentWorld.KnockOff(1).triggerFlag);
        w.RunSeconds(0.2f);
        Assert.Single(BurstsAlive());
        w.MoveProbe(new Vector3(0f, 0.5f, 300f));
        w.MoveProbe(new Vector3(0f, 0.5f, 100f));
        Assert.Equal(3, OpponentWorld.Movement(0).oppAssignedSno);
        Assert.Equal(2, OpponentWorld.Movement(1).oppAssignedSno);
    }

    [Fact]
    public void An_opponent_taken_off_inside_its_pulse_does_not_leave_the_pulse_raised()
    {
        using var w = Four();
        w.KnockOff(0);
        Assert.True(RollOn.oppRollOnFlag);
        w.MoveProbe(OpponentWorld.Slot(0).Find("DieTime")!.Position);
        Assert.False(OpponentWorld.Slot(0).Object.ActiveSelf);
        Assert.False(RollOn.oppRollOnFlag);
        Assert.Equal(4, CheckPositionManager.playerRank);
    }

    static List<SceneObject> BurstsAlive() => SceneObject.FindObjectsOfType<ParticleSystem>().Select(p => p.Object).Where(o => o.Name.StartsWith("HitBurst")).ToList();

    static float NormalisedZ(Transform t)
    {
        float z = t.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
