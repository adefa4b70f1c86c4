using System.Numerics;
using Whirl.Content.Templates.Opponents;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Track;

namespace Whirl.Game.Tests.Opponents;

/// <summary>One opponent on the road driving through the track's volumes: its drive, lane changes, zig-zags and jumps.</summary>
public class OpponentMovementTests
{
    static OpponentWorld World(float x, Action? volumes = null, float speed = 0.5f) =>
        new OpponentWorld(new OpponentWorld.Setup { Slots = [new Vector3(x, 0f, 100f)], SpeedMultiplier = speed, Board = false, Extra = volumes }).Start();

    static SceneObject Volume(string kind, float x, float z, float width = 4f) =>
        OpponentTemplates.Volume(new SceneObject("Volumes"), x, z, width, 4f, kind);

    static OpponentMovement Opp => OpponentWorld.Movement(0);
    static Vector3 At => OpponentWorld.Slot(0).Position;

    [Theory]
    [InlineData(0.5f, true, false, 22.97f)]
    [InlineData(1f, true, false, 39.91f)]
    [InlineData(0.5f, false, false, 0f)]
    [InlineData(0.5f, true, true, 0f)]
    public void An_opponent_drives_straight_at_its_rate_only_while_woken_and_the_race_runs(float multiplier, bool woken, bool over, float perSecond)
    {
        using var w = World(-4.5f, speed: multiplier);
        Opp.isStartMovement = woken;
        GameManager.instance!.gameOverFlag = over;
        var before = At;
        w.RunSeconds(1f);
        Assert.Equal(perSecond, At.Z - before.Z, 0.05f);
        Assert.Equal(before.X, At.X);
        Assert.Equal(before.Y, At.Y, 0.01f);
    }

    [Theory]
    // A change runs 1.5 s at a sixth of the forward step: about 5.7 units toward a target it does not reach.
    [InlineData(Tags.ObstacleAvoidance, 0f, "left", 6f, 9f, -5.9f, -5.5f)]
    [InlineData(Tags.WeighPoleTrigger, 0f, "right", 6f, 9f, 5.5f, 5.9f)]
    // Already beyond the target on the far side: put onto it at once.
    [InlineData(Tags.ObstacleAvoidance, -9f, "left", 2f, 6f, -6f, -2f)]
    // Both, neither or no data: nothing starts and the latch stays set, so the rightward volume after it is ignored.
    [InlineData(Tags.ObstacleAvoidance, 0f, "both", 6f, 9f, 0f, 0f)]
    [InlineData(Tags.WeighPoleTrigger, 0f, "none", 6f, 9f, 0f, 0f)]
    [InlineData(Tags.ObstacleAvoidance, 0f, "missing", 6f, 9f, 0f, 0f)]
    public void A_lane_change_volume_moves_the_opponent_toward_its_side(string kind, float x0, string side, float min, float max, float lo, float hi)
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        Log.Written += OnLog;
        try
        {
            using var w = World(x0, () =>
            {
                var first = Volume(kind, x0, 115f);
                if (side != "missing")
                {
                    var d = first.AddComponent<OpponentMoveDirection>();
                    d.GoLeft = side is "left" or "both";
                    d.GoRight = side is "right" or "both";
                    d.MinRange = min;
                    d.MaxRange = max;
                }
                if (side is "left" or "right") return;
                var second = Volume(kind, x0, 122f).AddComponent<OpponentMoveDirection>();
                second.GoRight = true;
                second.MinRange = second.MaxRange = 9f;
            });
            Opp.isStartMovement = true;
            Assert.True(w.RunUntil(() => At.Z > 118f, 2f));
            if (side == "left" && x0 < -6f) Assert.InRange(At.X, lo, hi);
            w.RunSeconds(3f);
            Assert.InRange(At.X, lo, hi);
            Assert.Equal(Quaternion.Identity, OpponentWorld.Slot(0).Rotation);
        }
        finally { Log.Written -= OnLog; }
        if (side == "missing") Assert.Equal(["Please Attach 'OpponentMoveDirection' Script on the Trigger."], errors);
        else Assert.Empty(errors);
    }

    [Theory]
    // Easing toward -4.5 by 1.5 × frame time a frame: it ends within 0.5 of it, straightened.
    [InlineData(0f, "left", null, 4.5f, -4.3f, -4f)]
    // Starting within 0.5 of the target: the first step ends it.
    [InlineData(-4.2f, "left", null, 4.5f, -4.21f, -4.2f)]
    // A rightward zig-zag taken during a leftward one ends the leftward one at its next step.
    [InlineData(0f, "left", "right", 6f, 5.5f, 5.8f)]
    public void A_zig_zag_volume_eases_the_opponent_toward_its_side_and_straightens_it(float x0, string first, string? second, float to, float lo, float hi)
    {
        using var w = World(x0, () =>
        {
            Zig(first, 103f);
            if (second != null) Zig(second, 115f);
        });
        void Zig(string side, float z)
        {
            var d = Volume(Tags.ZigZagTrigger, 0f, z, 30f).AddComponent<ZigZagTrigger>();
            d.GoLeft = side == "left";
            d.GoRight = side == "right";
            d.toPosValue = to;
        }
        Opp.isStartMovement = true;
        w.RunSeconds(4f);
        Assert.InRange(At.X, lo, hi);
        Assert.Equal(Quaternion.Identity, OpponentWorld.Slot(0).Rotation);
        Assert.False(Opp.zigZagTriggerFlag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_volume_throws_the_opponent_along_a_one_second_arc_to_its_landing(bool toLandingSpot)
    {
        Transform? spot = null;
        using var w = World(4.5f, () =>
        {
            var jump = Volume(Tags.OppJumpTrigger, 4.5f, 110f).AddComponent<OppJumpScript>();
            jump.jumpHeight = 10f;
            jump.jumpDist = 50f;
            if (toLandingSpot)
            {
                spot = new SceneObject("Landing").Transform;
                spot.Position = new Vector3(-3f, 2f, 140f);
                jump.toPos = spot;
            }
        });
        Opp.isStartMovement = true;
        Assert.True(w.RunUntil(() => Opp.jumpNow, 2f));
        var s = Opp.startPoint;
        var land = toLandingSpot ? new Vector3(s.X, 2f, 140f) : s + new Vector3(0f, 0f, 50f);
        Assert.Equal(land, Opp.landingPoint);

        float top = 0f;
        Assert.True(w.RunUntil(() => { top = MathF.Max(top, At.Y); return !Opp.jumpNow; }, 1.2f));
        // The drive waits for the arc: the opponent is where the arc ends, its own x kept.
        Assert.Equal(land.X, At.X, 0.01f);
        Assert.Equal(land.Z, At.Z, 0.5f);
        Assert.InRange(top, land.Y * 0.5f + 4.5f, land.Y * 0.5f + 5.5f);
        Assert.False(Opp.OppJumpTriggerFlag);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(10f, -16.3f)]
    public void An_opponent_above_the_road_sets_the_gravity_for_its_height(float y, float gravity)
    {
        using var w = World(0f);
        OpponentWorld.Slot(0).Position = new Vector3(0f, y, 100f);
        Physics.Gravity = new Vector3(0f, -1f, 0f);
        w.Host.RunFrames(3);
        Assert.Equal(gravity, Physics.Gravity.Y, 0.01f);
    }

    [Fact]
    public void A_boost_pad_throws_the_opponent_forward_with_a_spin_and_the_ground_settles_it()
    {
        using var w = World(0f, () =>
        {
            var pad = new SceneObject("Pad") { Tag = Tags.boost };
            pad.Transform.Position = new Vector3(0f, -0.3f, 112f);
            pad.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.6f, 6f);
        });
        Opp.isStartMovement = true;
        var body = OpponentWorld.Slot(0).Object.GetComponent<Body>()!;
        Assert.True(w.RunUntil(() => body.Velocity.Z > 200f, 2f));
        Assert.Equal(1, Tween.Count(OpponentWorld.Slot(0).Object));
    }
}
