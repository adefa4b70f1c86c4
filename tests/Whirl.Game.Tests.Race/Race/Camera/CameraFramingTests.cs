using System.Numerics;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Tests.Content;

namespace Whirl.Game.Tests.Race.Camera;

/// <summary>
/// The whole vehicle stays on screen through the race camera: at both edges of the band, in a jump, through the
/// finish and as a crash throws it. Its screen rectangle is every mesh of the model, projected through the race camera.
/// </summary>
public class CameraFramingTests
{
    // 1 the spinning top, 2 a bike, 7 the car, 8 the tri-bike.
    public static TheoryData<int> Kinds => new() { 1, 2, 7, 8 };

    /// <summary>Pixels kept clear at the screen's edges.</summary>
    const float Margin = 4f;

    sealed class Framing(HeadlessHost host, int character)
    {
        public readonly RaceDriver Driver = new(host);
        public readonly Whirl.Engine.Camera Cam = CamController.instance!.cam!.GetComponent<Whirl.Engine.Camera>()!;
        public string Worst = "";
        public float WorstOut = float.NegativeInfinity;
        public int Frames;

        /// <summary>The model's screen rectangle (x0, y0 top, x1, y1) in window pixels; null when part of it is behind the camera.</summary>
        public (float X0, float Y0, float X1, float Y1)? Rect() => ModelOnScreen.Rect(Cam, SelectedPlayerInitializer.instance.player!);

        /// <summary>Checks this frame; keeps the frame that reached furthest off screen.</summary>
        public void Check(string moment)
        {
            Frames++;
            var r = Rect();
            float outBy = r is { } q
                ? new[] { Margin - q.X0, q.X1 - (Screen.Width - Margin), Margin - q.Y0, q.Y1 - (Screen.Height - Margin) }.Max()
                : float.PositiveInfinity;
            if (outBy <= WorstOut) return;
            WorstOut = outBy;
            var v = MovementController.instance.Transform.Position;
            Worst = $"character {character}, {moment}: rectangle {r} on {Screen.Width}x{Screen.Height}, {outBy:F0} px out; vehicle {v}, camera {Cam.Transform.Position} looking {Cam.Transform.Forward}";
        }

        public void AssertSeen()
        {
            Assert.True(Frames > 10, $"only {Frames} frames checked");
            Assert.True(WorstOut <= 0f, Worst);
        }
    }

    static (HeadlessHost, Framing) Race(int character)
    {
        var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt(SavedKeys.home, 0);
        Prefs.SetInt("selectedPlayer", character);
        host.Start("Level1");
        host.RunSeconds(1f);
        Assert.True(GlobalValues.gameStarted);
        // The top's spin would run out before the finish down a lane with no rings; the framing is what counts here.
        RaceDriver.LastingSpin();
        return (host, new Framing(host, character));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void At_both_edges_of_the_band(int character)
    {
        var (host, f) = Race(character);
        using var _ = host;
        var d = f.Driver;
        foreach (float side in new[] { 1f, -1f })
        {
            Assert.True(d.SteerTo(side * 15f, () => side * d.Position.X > 13.3f, 6f), $"never reached the edge; x {d.Position.X}");
            // Held against the edge for a second and a half: the follow's damping has caught up.
            d.SteerTo(side * 15f, () => false, 1.5f, () => f.Check(side > 0 ? "right edge" : "left edge"));
        }
        f.AssertSeen();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Through_a_boost_jump(int character)
    {
        var (host, f) = Race(character);
        using var _ = host;
        var d = f.Driver;
        // Level 1's first boost pad lies at 1081 m, 9 to the right.
        Assert.True(d.SteerTo(9f, () => !d.Vehicle.isGrounded && d.Vehicle.distanceCovered > 1070f, 40f), $"no jump; distance {d.Vehicle.distanceCovered}");
        Assert.True(host.RunUntil(() => { f.Check("in the air"); return d.Vehicle.isGrounded; }, 10f));
        host.RunUntil(() => { f.Check("after landing"); return false; }, 1f);
        f.AssertSeen();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Through_the_finish_until_the_complete_panel(int character)
    {
        var (host, f) = Race(character);
        using var _ = host;
        Assert.True(host.RunUntil(() => MovementController.instance.isLevelComplete, 60f));
        var panel = UIManager.instance.levelCompleteScreen!;
        float lowest = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            f.Check("finish");
            lowest = MathF.Min(lowest, f.Cam.Transform.Position.Y);
            return panel.ActiveInHierarchy;
        }, 10f));
        f.AssertSeen();
        // Level 1's road lies at height 0: the low finish camera stays above it, with the road in the picture.
        Assert.True(lowest > f.Cam.NearClip, $"the camera went down to {lowest}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void In_a_crash_the_model_is_seen_as_it_is_thrown_then_the_throw_carries_it_out_over_the_top(int character)
    {
        var (host, f) = Race(character);
        using var _ = host;
        host.RunSeconds(2f);
        WheelCollision.isWheelHit = true;
        host.Frame();
        Assert.True(MovementController.instance.isDead);
        for (int i = 0; i < 11; i++)
        {
            f.Check("crash");
            host.Frame();
        }
        f.AssertSeen();
        // The crash's own throw sends a model of the default weight up some 90 units a second: it leaves the
        // picture over its top edge well before the fail panel, and no camera follows it there.
        var panel = UIManager.instance.gameOverScreen!;
        Assert.True(host.RunUntil(() => f.Rect() is not { } r || r.Y1 < 0f, 2f), "the thrown model stayed in the picture");
        Assert.False(panel.ActiveInHierarchy);
    }
}
