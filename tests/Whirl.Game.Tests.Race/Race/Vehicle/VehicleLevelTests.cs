using System.Numerics;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Race.Vehicle;

/// <summary>The vehicle on the real level scenes, driven like a player: the play button, then drags on the pad.</summary>
public class VehicleLevelTests
{
    sealed class Player(HeadlessHost host)
    {
        static readonly Vector2 Centre = new(270f, 480f);
        bool down;

        public MovementController Vehicle => MovementController.instance;
        public float X => Vehicle.Transform.Position.X;

        /// <summary>Drags across the pad toward a lateral target, a little every frame, until a condition holds.</summary>
        public bool SteerTo(float targetX, Func<bool> until, float maxSeconds)
        {
            for (int i = 0; i < maxSeconds * 100f; i++)
            {
                if (until()) return true;
                float dx = targetX - X;
                if (MathF.Abs(dx) < 0.3f)
                {
                    host.Frame();
                    continue;
                }
                if (!down || host.PointerPosition.X is < 60f or > 480f)
                {
                    if (down) host.Release();
                    host.Press(Centre);
                    down = true;
                }
                host.Drag(new Vector2(MathF.Sign(dx) * MathF.Min(4f, 1f + MathF.Abs(dx)), 0f), 0.01f);
            }
            return until();
        }

        public void Play()
        {
            host.RunSeconds(0.5f);
            host.Click("PlayButton");
            host.RunSeconds(2.5f);
        }
    }

    [Fact]
    public void Home_view_swerves_the_vehicle_side_to_side_without_racing()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        var vehicle = MovementController.instance;
        float minX = 0f, maxX = 0f;
        for (int i = 0; i < 500; i++)
        {
            host.Frame();
            minX = MathF.Min(minX, vehicle.Transform.Position.X);
            maxX = MathF.Max(maxX, vehicle.Transform.Position.X);
        }
        Assert.False(GlobalValues.gameStarted);
        Assert.InRange(minX, -13.5f, -11.5f);
        Assert.InRange(maxX, 11.5f, 13.5f);
        Assert.Equal(0f, vehicle.distanceCovered);
        Assert.False(GameManager.instance.IsRaceOver);
    }

    [Fact]
    public void Racing_drives_forward_and_drags_steer_within_the_band()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        var p = new Player(host);
        p.Play();
        Assert.True(GlobalValues.gameStarted);
        Assert.False(AutomatedBikeMovementScript.instance.Enabled);
        Assert.True(p.Vehicle.playerRig.Velocity.Z > 80f, $"vz {p.Vehicle.playerRig.Velocity.Z}");
        Assert.True(p.Vehicle.distanceCovered > 0f);

        Assert.True(p.SteerTo(-6f, () => MathF.Abs(p.X + 6f) < 0.5f, 3f), $"x {p.X}");
        float maxX = float.MinValue;
        p.SteerTo(30f, () => { maxX = MathF.Max(maxX, p.X); return false; }, 2f);
        Assert.InRange(maxX, 12f, 13.49f);
    }

    [Fact]
    public void The_spinning_top_runs_out_of_energy_and_the_race_is_lost()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        var bar = SceneObject.FindObjectOfType<EnergyLevel>()!;
        // The top's template lasts longer than the level; the bar's default of 10 s runs out well before the finish.
        bar.energyTimer = 10f;
        // Rings refill the bar: this race has none on its way.
        foreach (var ring in SceneObject.FindObjectsOfType<Whirl.Game.Race.Track.collectableSpawner>(includeInactive: true)) ring.spawnPoint.Clear();
        var p = new Player(host);
        host.RunSeconds(1f);
        Assert.Equal(1f, bar.scaleTimerX);

        p.Play();
        Assert.True(bar.scaleTimerX < 1f);
        Assert.True(host.RunUntil(() => EnergyLevel.energyTimeOut, 15f));
        Assert.True(GameManager.instance.gameOverFlag);
        Assert.True(SceneObject.FindObjectOfType<GyrelPlayerDeathEffect>()!.Enabled);
        Assert.Equal(1, Prefs.GetInt("isLevelFailed", 0));
    }

    [Fact]
    public void A_bike_steered_into_a_pothole_throws_its_rider_and_loses_the_race()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", 2);
        host.Start("Level3");
        var p = new Player(host);
        Assert.Null(SceneObject.FindObjectOfType<EnergyLevel>(includeInactive: true));
        p.Play();
        Assert.True(p.SteerTo(-2f, () => p.Vehicle.distanceCovered > 1120f, 20f), "never got past the boost pad");
        // The approach to the opponent before the pothole runs at quarter speed.
        Assert.True(p.SteerTo(4.5f, () => p.Vehicle.isDead, 20f), $"no fall; x {p.X}, distance {p.Vehicle.distanceCovered}");

        Assert.True(p.Vehicle.triggerFlag);
        Assert.True(p.Vehicle.dummy.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.True(GameManager.instance.gameOverFlag);
        Assert.Equal(1, Prefs.GetInt("isLevelFailed", 0));
    }

    [Fact]
    public void A_bike_that_keeps_clear_finishes_the_level()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", 2);
        host.Start("Level1");
        var p = new Player(host);
        p.Play();
        Assert.True(p.SteerTo(-3f, () => p.Vehicle.isLevelComplete || p.Vehicle.isDead, 40f), $"distance {p.Vehicle.distanceCovered}");
        Assert.False(p.Vehicle.isDead);
        Assert.True(p.Vehicle.distanceCovered > 2400f);
        Assert.False(GameManager.instance.gameOverFlag);
        Assert.False(UIManager.instance.pauseButton.ActiveSelf);
        host.RunSeconds(3f);
        Assert.False(p.Vehicle.isDead);
        Assert.Equal(0, Prefs.GetInt("isLevelFailed", 0));
    }
}
