using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using static Whirl.Game.Hazards.ObstacleMotion;

namespace Whirl.Game.Tests.Hazards;

/// <summary>The obstacles' timed patterns on the headless host at 100 frames a second, timed from their first frame.</summary>
public class ObstacleMotionTests
{
    /// <summary>Builds one obstacle switched off, switches it on once the scene runs, and counts time from its first frame.</summary>
    sealed class Stage<T> : IDisposable where T : Behaviour, new()
    {
        public readonly TrackWorld World;
        public T Motion = null!;
        public SceneObject Part = null!;
        float t0;

        public Stage(Action<T, SceneObject>? setup = null)
        {
            World = new TrackWorld(() =>
            {
                var o = TrackWorld.Thing("Obstacle", new Vector3(0f, 5f, 100f));
                Part = TrackWorld.Thing("Handle", new Vector3(0f, 5f, 100f), o.Transform);
                Motion = o.AddComponent<T>();
                Motion.Enabled = false;
                setup?.Invoke(Motion, Part);
            }).Start();
            Motion.Enabled = true;
            World.Frame();
            t0 = Time.GameTime;
        }

        /// <summary>Runs until the given seconds after the first frame.</summary>
        public void At(float seconds)
        {
            while (Time.GameTime - t0 < seconds - 1e-4f) World.Frame();
        }

        public void Dispose() => World.Dispose();
    }

    static float Degrees(Quaternion a, Quaternion b) => Rot.Angle(a, b);

    [Theory]
    // seconds after the first frame -> roll of the left pattern
    [InlineData(0.0f, -40f)]
    [InlineData(0.52f, 40f)]
    [InlineData(1.65f, 40f)]
    [InlineData(2.72f, -40f)]
    [InlineData(2.97f, -40f)]
    [InlineData(3.52f, 40f)]
    public void The_left_hammer_swings_down_in_half_a_second_holds_comes_back_and_goes_again_at_3_s(float seconds, float roll)
    {
        using var s = new Stage<NewHammerEffect>((h, _) => h.rotateLeft = true);
        s.At(seconds);
        Assert.True(Degrees(s.Motion.Transform.Rotation, E(0, 0, roll)) < 0.5f, $"{Rot.ToEuler(s.Motion.Transform.Rotation)} at {seconds}");
    }

    [Fact]
    public void The_left_hammer_is_on_its_way_back_at_2_2_s_and_on_its_way_down_at_3_1_s()
    {
        using var s = new Stage<NewHammerEffect>((h, _) => h.rotateLeft = true);
        s.At(2.2f);
        Assert.True(Degrees(s.Motion.Transform.Rotation, E(0, 0, 0)) < 4f, $"{Rot.ToEuler(s.Motion.Transform.Rotation)}");
        s.At(3.1f);
        float fromUp = Degrees(s.Motion.Transform.Rotation, E(0, 0, -40));
        Assert.InRange(fromUp, 5f, 79f);
    }

    public static IEnumerable<object?[]> Patterns() =>
    [
        // left, right, ping-pong -> the pose 1.3 s in (null: never moves from where it was built)
        [true, false, false, new Vector3(0f, 0f, 40f), 0.5f],
        [true, false, true, new Vector3(0f, 0f, 40f), 0.5f],
        [false, true, false, new Vector3(0f, 180f, 40f), 0.5f],
        // the ping-pong's third beat, three fifths of the way from −40 to −125
        [false, false, true, new Vector3(0f, 0f, -89f), 5f],
        [false, false, false, null, 0f],
    ];

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_hammer_swings_the_pattern_its_flags_choose(bool left, bool right, bool pingPong, Vector3? pose, float tolerance)
    {
        using var s = new Stage<NewHammerEffect>((h, _) => { h.rotateLeft = left; h.rotateRight = right; h.pingPong = pingPong; });
        s.At(1.3f);
        var expected = pose is { } e ? E(e.X, e.Y, e.Z) : Quaternion.Identity;
        Assert.True(Degrees(s.Motion.Transform.Rotation, expected) <= tolerance + 0.01f, $"{Rot.ToEuler(s.Motion.Transform.Rotation)}");
    }

    [Fact]
    public void The_forward_swing_falls_once_and_stands_upright_from_2_7_s_on()
    {
        using var s = new Stage<HammerEffect>((h, handle) => { h.handle = handle.Transform; h.rotateForward = true; });
        var handle = s.Part.Transform;
        s.At(1.5f);
        Assert.True(Degrees(handle.Rotation, E(-82, 0, 0)) < 0.5f);
        foreach (float t in new[] { 2.75f, 3.5f, 4.5f, 6f })
        {
            s.At(t);
            Assert.True(Degrees(handle.Rotation, Quaternion.Identity) < 0.5f, $"at {t}");
        }
    }

    [Fact]
    public void The_left_swing_repeats_every_3_2_s()
    {
        using var s = new Stage<HammerEffect>((h, handle) => { h.handle = handle.Transform; h.rotateLeft = true; });
        var handle = s.Part.Transform;
        foreach (var (t, down) in new[] { (1.5f, true), (2.1f, true), (2.75f, false), (3.15f, false), (4.7f, true), (6.0f, false), (7.9f, true) })
        {
            s.At(t);
            var pose = down ? E(0, 0, 88) : Quaternion.Identity;
            Assert.True(Degrees(handle.Rotation, pose) < 0.5f, $"at {t}: {Rot.ToEuler(handle.Rotation)}");
        }
    }

    [Theory]
    // left, right -> degrees turned in 0.5 s about the handle's own axis (within a frame's turn: the first frame turns too)
    [InlineData(true, false, 90f)]
    [InlineData(false, true, -90f)]
    [InlineData(true, true, 0f)]
    [InlineData(false, false, 0f)]
    public void Spinners_turn_180_degrees_a_second_one_way_or_the_other_and_both_flags_cancel(bool left, bool right, float degrees)
    {
        using (var s = new Stage<HammerCannons>((c, handle) => { c.cannonHandle = handle.Transform; c.rotateLeft = left; c.rotateRight = right; }))
        {
            s.At(0.5f);
            Assert.True(Degrees(s.Part.Transform.Rotation, E(0, 0, degrees)) < 2f, $"about z: {Rot.ToEuler(s.Part.Transform.Rotation)}");
        }
        using (var s = new Stage<RotatingHammer>((c, handle) => { c.cannonHandle = handle.Transform; c.rotateLeft = left; c.rotateRight = right; }))
        {
            s.At(0.5f);
            Assert.True(Degrees(s.Part.Transform.Rotation, E(degrees, 0, 0)) < 2f, $"about x: {Rot.ToEuler(s.Part.Transform.Rotation)}");
        }
    }

    [Theory]
    // seconds -> yaw of a sweeping cannon with neither flag: a quarter turn a second, left first
    [InlineData(0.5f, -45f)]
    [InlineData(1f, -90f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 90f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, -90f)]
    public void The_sweeping_cannon_goes_a_quarter_turn_each_way_one_per_second(float seconds, float yaw)
    {
        using var s = new Stage<RotatingCannonsCoroutine>();
        s.At(seconds);
        Assert.True(Degrees(s.Motion.Transform.Rotation, E(0, yaw, 0)) < 2f, $"{Rot.ToEuler(s.Motion.Transform.Rotation)}");
    }

    [Theory]
    // clockwise: through yaw −90 on the first half and +90 on the second; anticlockwise the other way round
    [InlineData(true, -90f)]
    [InlineData(false, 90f)]
    public void The_turning_cannon_always_turns_the_same_way(bool clockwise, float firstHalfYaw)
    {
        using var s = new Stage<NewRotatingCannons>((c, _) => { c.clockWiseDirection = clockwise; c.antiClockWiseDirection = !clockwise; });
        float Closest(float from, float to, float yaw)
        {
            float best = 360f;
            while (Time.GameTime < from) s.World.Frame();
            s.At(from);
            for (float t = from; t < to; t += 0.01f)
            {
                s.At(t);
                best = MathF.Min(best, Degrees(s.Motion.Transform.Rotation, E(0, yaw, 0)));
            }
            return best;
        }
        Assert.True(Closest(0f, 1.1f, firstHalfYaw) < 3f, "first half went the wrong way");
        Assert.True(Closest(0f, 1.1f, -firstHalfYaw) > 45f, "first half went both ways");
        Assert.True(Closest(1.35f, 2.4f, -firstHalfYaw) < 3f, "second half went back instead of on");
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_0_and_a_switched_off_motion_keeps_still()
    {
        using var s = new Stage<NewHammerEffect>((h, _) => h.rotateLeft = true);
        s.At(0.2f);
        var frozen = s.Motion.Transform.Rotation;
        Time.Scale = 0f;
        s.World.Host.RunFrames(50);
        Assert.Equal(frozen, s.Motion.Transform.Rotation);
        Time.Scale = 1f;

        using var idle = new Stage<HammerCannons>((c, handle) => { c.cannonHandle = handle.Transform; c.rotateLeft = true; });
        idle.Motion.Enabled = false;
        var still = idle.Part.Transform.Rotation;
        idle.World.RunSeconds(0.5f);
        Assert.Equal(still, idle.Part.Transform.Rotation);
    }

    [Fact]
    public void A_hammer_whose_object_is_put_away_stops_and_one_merely_switched_off_swings_on()
    {
        using var s = new Stage<NewHammerEffect>((h, _) => h.rotateLeft = true);
        s.Motion.Enabled = false;
        s.At(0.52f);
        Assert.True(Degrees(s.Motion.Transform.Rotation, E(0, 0, 40)) < 0.5f);
        s.Motion.Object.SetActive(false);
        s.At(2.72f);
        s.Motion.Object.SetActive(true);
        s.World.Frame();
        Assert.True(Degrees(s.Motion.Transform.Rotation, E(0, 0, 40)) < 0.5f);
    }

    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Opponent, false)]
    public void A_mine_fans_out_and_only_the_player_blows_it_up_and_away_a_second_later(string tag, bool blows)
    {
        minesScript mine = null!;
        SceneObject bumper = null!;
        var pieces = new List<SceneObject>();
        using var w = new TrackWorld(() =>
        {
            var o = TrackWorld.Thing("Mine", new Vector3(0f, 0.5f, 40f));
            o.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
            for (int i = 0; i < 3; i++)
            {
                var piece = TrackWorld.Thing("Piece", new Vector3(i - 1f, 0.5f, 40f), o.Transform);
                piece.AddComponent<MeshRenderer>().Enabled = false;
                pieces.Add(piece);
            }
            mine = o.AddComponent<minesScript>();
            mine.explosion = new Template("Boom", b => b.AddComponent<ParticleSystem>());
            bumper = TrackWorld.Thing("Bumper", new Vector3(0f, 0.5f, 30f));
            bumper.Tag = tag;
            bumper.AddComponent<Body>().UseGravity = false;
            bumper.AddComponent<BoxCollider>().Size = new Vector3(1f);
        }).Start();

        w.RunSeconds(0.5f);
        Assert.All(pieces, p => Assert.True(p.GetComponent<MeshRenderer>()!.Enabled));
        Assert.Equal([-1f, 0f, 1f], pieces.Select(p => MathF.Round(p.Transform.Position.X, 3)));

        bumper.GetComponent<Body>()!.Velocity = new Vector3(0f, 0f, 40f);
        Assert.Equal(blows, w.RunUntil(() => Log.Contains("Explode"), 0.5f));
        if (!blows)
        {
            Assert.True(mine.IsAlive);
            return;
        }
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
        Assert.Single(mine.Transform.Children, c => c.Object.Name == "Boom");
        w.RunSeconds(0.9f);
        Assert.True(mine.IsAlive);
        w.RunSeconds(0.15f);
        Assert.False(mine.IsAlive);
    }
}
