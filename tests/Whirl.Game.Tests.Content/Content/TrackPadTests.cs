using System.Numerics;
using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Engine;
using Whirl.Game.Race.Session;
using Whirl.Game.Scenery;

namespace Whirl.Game.Tests.Content;

/// <summary>The track's pads on the real levels: the vehicle drives onto them, never into them.</summary>
public class TrackPadTests
{
    /// <summary>The rider on the first bike, so a crash hides a real rider.</summary>
    const int Bike = 2;

    sealed record Flight(float TakeOffZ, float LandZ, float TopY, float LaunchSpeed, float MostTurn, bool Dead);

    /// <summary>Drives in a lane onto a level's pad and records the flight that follows, up to the landing.</summary>
    static Flight FlyOff(HeadlessHost host, RaceDriver d, float lane, float padZ)
    {
        Assert.True(d.SteerTo(lane, () => d.Vehicle.distanceCovered > padZ - 60f, 30f), "never reached the pad");
        float speed = d.Vehicle.playerRig.Velocity.Z;
        Assert.True(speed > 80f, $"approach speed {speed}");
        Assert.True(d.SteerTo(lane, () => d.Vehicle.playerBoostJump || d.Vehicle.isDead, 2f), "no launch");
        float takeOff = d.Position.Z, top = 0f, launch = 0f, turn = 0f;
        var model = d.Vehicle.bike_Rotate.Transform;
        d.SteerTo(lane, () => !d.Vehicle.playerBoostJump || d.Vehicle.isDead, 6f, () =>
        {
            top = MathF.Max(top, d.Position.Y);
            if (d.Position.Y > 3f && launch == 0f) launch = d.Vehicle.playerRig.Velocity.Z;
            turn = MathF.Max(turn, Rot.Angle(model.LocalRotation, Quaternion.Identity));
        });
        return new Flight(takeOff, d.Position.Z, top, launch, turn, d.Vehicle.isDead);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_bike_on_level_1s_first_pad_flies_a_full_jump_with_a_stunt_and_lands_for_a_bonus(int seed)
    {
        using var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { Seed = seed });
        Prefs.SetInt("selectedPlayer", Bike);
        host.Start("Level1");
        var d = new RaceDriver(host);
        d.Play();
        var pad = LevelLibrary.Get(1).BoostPads[0];

        var f = FlyOff(host, d, pad.X, pad.Z);
        Assert.False(f.Dead);
        Assert.True(f.LaunchSpeed > 150f, $"forward speed in the climb {f.LaunchSpeed}");
        Assert.True(f.TopY > 40f, $"top of the jump {f.TopY}");
        Assert.True(f.LandZ - f.TakeOffZ > 150f, $"jump length {f.LandZ - f.TakeOffZ}");
        Assert.True(f.MostTurn > 90f, $"the stunt turned the model only {f.MostTurn}°");
        Assert.True(d.Vehicle.bonusShown);
        Assert.True(d.Vehicle.airTimePoints > 150, $"air-time points {d.Vehicle.airTimePoints}");

        // Back on the road: upright, racing on, and alive a while later.
        host.RunSeconds(1f);
        Assert.True(Rot.Angle(d.Vehicle.bike_Rotate.Transform.LocalRotation, Quaternion.Identity) < 5f);
        Assert.True(d.Vehicle.playerRig.Velocity.Z > 50f);
        Assert.False(d.Vehicle.isDead);
        Assert.False(GameManager.instance.gameOverFlag);
        Assert.True(d.Vehicle.playermain_body.ActiveInHierarchy);
    }

    [Fact]
    public void A_ramp_carries_the_bike_over_the_fall_out_after_it()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", Bike);
        host.Start("Level5");
        var d = new RaceDriver(host);
        d.Play();
        var layout = LevelLibrary.Get(5);
        var ramp = layout.BoostPads.Single(p => p.Kind == "ramp");
        var gap = layout.FallOuts.Single();

        // The lane left of the ramp's earlier pads and the slow boost.
        var f = FlyOff(host, d, -4.5f, ramp.Z);
        Assert.False(f.Dead);
        Assert.True(f.LandZ - LevelBuilder.RaceStartZ > gap.Z + gap.Length + 20f, $"landed at {f.LandZ - LevelBuilder.RaceStartZ}");
        host.RunSeconds(1f);
        Assert.False(d.Vehicle.isDead);
        Assert.False(GameManager.instance.gameOverFlag);
    }

    [Fact]
    public void A_slow_boost_sets_the_forward_speed_without_stopping_the_vehicle()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", Bike);
        host.Start("Level3");
        var d = new RaceDriver(host);
        d.Play();
        var slow = LevelLibrary.Get(3).SlowBoosts.Single();

        // Keep to the middle, clear of the pads and the pothole, then cross the slow boost.
        Assert.True(d.SteerTo(-2f, () => d.Vehicle.distanceCovered > slow.Z - 80f, 30f));
        Assert.False(d.Vehicle.isDead);
        float least = float.MaxValue;
        bool flashed = false;
        d.SteerTo(slow.X, () => d.Vehicle.distanceCovered > slow.Z + 20f, 3f, () =>
        {
            least = MathF.Min(least, d.Vehicle.playerRig.Velocity.Z);
            // The road's glow takes the pad's flash request within the frame, so watch the vehicle's own flag too.
            flashed |= d.Vehicle.bloomLerpFlag || Whirl.Game.Scenery.MatColorChangeScript.jumpFlag;
        });
        Assert.True(flashed, "the slow boost was never touched");
        Assert.True(least > 60f, $"forward speed fell to {least}");
        Assert.False(d.Vehicle.isDead);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_side_pusher_shoves_the_vehicle_aside_and_never_stalls_it(int selected, bool holdAgainst)
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", selected);
        host.Start("Level2");
        var d = new RaceDriver(host);
        d.Play();
        var pusher = LevelLibrary.Get(2).SidePushers.Single();
        Assert.Equal("rightBoost", pusher.Kind);

        Assert.True(d.SteerTo(pusher.X, () => d.Vehicle.distanceCovered > pusher.Z - 40f, 30f));
        float least = float.MaxValue, leastX = float.MaxValue;
        // Either the player lets go, or keeps steering back into the strip.
        bool through = d.SteerTo(holdAgainst ? pusher.X : d.Position.X, () => d.Vehicle.distanceCovered > pusher.Z + 40f, 3f, () =>
        {
            least = MathF.Min(least, d.Vehicle.playerRig.Velocity.Z);
            leastX = MathF.Min(leastX, d.Position.X);
        });
        Assert.True(through, $"stalled in the pusher at {d.Vehicle.distanceCovered}, forward speed {d.Vehicle.playerRig.Velocity.Z}");
        Assert.True(least > 40f, $"forward speed fell to {least}");
        if (!holdAgainst) Assert.True(leastX < pusher.X - 0.2f, $"not pushed: least x {leastX}");
        Assert.False(d.Vehicle.isDead);
    }
}
