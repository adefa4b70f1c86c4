using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Race.Vehicle;

public class VehicleMotionTests
{
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(49.9f, 4)]
    [InlineData(50f, 0)]      // exactly T/4
    [InlineData(60f, 3)]
    [InlineData(66f, 0)]      // exactly T/3 in whole numbers
    [InlineData(66.5f, 2)]
    [InlineData(99.9f, 2)]
    [InlineData(100f, 0)]     // from T/2 ...
    [InlineData(111.1f, 0)]   // ... to T/1.8 nothing pushes
    [InlineData(111.2f, 1)]
    [InlineData(120f, 1)]
    [InlineData(250f, 1)]
    public void Thrust_band_is_chosen_by_the_forward_speed_at_the_check(float vz, int k)
    {
        Assert.Equal(k, MovementController.ThrustFactor(vz, 200));
    }

    [Fact]
    public void Vehicle_waits_for_its_engine_then_drives_forward_on_the_ground()
    {
        using var w = new VehicleTestWorld();
        w.Host.Start("Track");
        w.RunSeconds(0.4f);
        Assert.False(w.Vehicle.startEngineFlag);
        Assert.True(w.Velocity.Z < 1f, $"no thrust before the engine starts, vz {w.Velocity.Z}");

        w.RunSeconds(2.6f);
        Assert.True(w.Vehicle.isGrounded);
        Assert.True(w.Velocity.Z > 90f, $"vz {w.Velocity.Z}");
        Assert.True(w.Position.Z > 100f, $"z {w.Position.Z}");
        Assert.InRange(w.Position.X, -0.5f, 0.5f);
        Assert.True(w.Vehicle.distanceCovered > 100f);
    }

    [Fact]
    public void Gravity_grows_with_height_above_the_last_landing()
    {
        using var w = new VehicleTestWorld(new() { Start = new Vector3(0f, 60f, 0f) });
        w.Host.Start("Track");
        w.Host.Frame();
        float y = w.Position.Y;
        w.Host.Frame();
        // The step saw a height between the two reads; the pull is 9.8 plus 0.05 per unit of height.
        Assert.InRange(-Physics.Gravity.Y, 9.8f + 0.05f * (y - 2f), 9.8f + 0.05f * (y + 0.1f));
        Assert.True(-Physics.Gravity.Y > 12.5f);

        // Back on the ground the landing height is the new base.
        Assert.True(w.RunUntil(() => w.Vehicle.isGrounded, 10f));
        w.RunSeconds(0.5f);
        Assert.InRange(Physics.Gravity.Y, -9.9f, -9.8f);
    }

    [Fact]
    public void Covered_distance_past_the_level_distance_completes_the_race_once()
    {
        using var w = new VehicleTestWorld(new() { LevelDistance = 40 });
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.isLevelComplete, 10f));
        Assert.True(w.Vehicle.distanceCovered > 40f);
        Assert.True(GameManager.instance.IsRaceOver);
        Assert.False(GameManager.instance.gameOverFlag);
        Assert.False(w.Vehicle.bike_Chain.ActiveSelf);
        // Bookkeeping and the panel come 2.5 s after the finish.
        w.RunSeconds(3f);
        Assert.False(w.Vehicle.isDead);
        Assert.Equal(0, Prefs.GetInt("isLevelFailed", 0));
    }

    // A run-out or a fall-out loses the race but leaves the vehicle alive and moving; passing the finish afterwards
    // must not make it a won vehicle (no win effect, no finish state) on top of the loss.
    [Theory]
    [InlineData("run-out")]
    [InlineData("fall-out")]
    public void A_lost_race_is_not_finished_by_driving_on_past_the_distance(string loss)
    {
        using var w = new VehicleTestWorld(new()
        {
            SpinningTop = true,
            LevelDistance = 300,
            Track = loss == "fall-out"
                ? () => VehicleTestWorld.Box("FellDown", "fellDown", new Vector3(0f, 1f, 30f), new Vector3(30f, 3f, 2f), trigger: true)
                : null,
        });
        w.Start();
        if (loss == "run-out") SceneObject.FindObjectOfType<EnergyLevel>()!.scaleTimerX = 0.05f;
        Assert.True(w.RunUntil(() => GameManager.instance.gameOverFlag, 5f));
        Assert.False(w.Vehicle.isDead);

        var p = w.Position;
        w.Vehicle.Transform.Position = new Vector3(p.X, p.Y, 400f);
        w.RunSeconds(0.2f);
        Assert.True(w.Vehicle.distanceCovered > 300f);
        Assert.False(w.Vehicle.isLevelComplete);
        Assert.False(AllEssentialReferences.instance.winEffectPrefab.ActiveSelf);
        Assert.True(w.Vehicle.bike_Chain.ActiveSelf);
    }

    [Fact]
    public void Home_view_tracks_no_distance()
    {
        using var w = new VehicleTestWorld(new() { Racing = false, LevelDistance = 10 });
        w.Start();
        w.RunSeconds(3f);
        Assert.Equal(0f, w.Vehicle.distanceCovered);
        Assert.False(w.Vehicle.isLevelComplete);
    }

    [Theory]
    [InlineData(null, "Model1")]
    [InlineData(0, "Model1")]
    [InlineData(-3, "Model1")]
    [InlineData(2, "Model2")]
    [InlineData(3, "Model3")]
    [InlineData(4, "Model1")] // beyond the templates: the first, and a log line
    public void Saved_character_picks_the_vehicle_model(int? saved, string model)
    {
        using var w = new VehicleTestWorld(new() { Templates = 3 });
        if (saved != null) Prefs.SetInt("selectedPlayer", saved.Value);
        w.Start();
        Assert.Equal(model, SelectedPlayerInitializer.instance.player.Name);
        Assert.Equal("BikeRotate", w.Vehicle.bike_Rotate.Name);
        Assert.Equal(saved > 3, Log.Contains("beyond the 3 vehicle templates"));
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("top")]
    [InlineData("rider")]
    public void A_hit_flag_left_from_the_last_race_does_not_kill_the_new_vehicle(string flag)
    {
        using var w = new VehicleTestWorld();
        switch (flag)
        {
            case "wheel": WheelCollision.isWheelHit = true; break;
            case "top": GyrelCollision.isGyrelHit = true; break;
            case "rider": CharacterCollision.isCharacterHit = true; break;
        }
        w.Start();
        Assert.False(w.Vehicle.isDead);
        Assert.True(w.Vehicle.Enabled);
        Assert.False(GameManager.instance.gameOverFlag);
    }

    [Fact]
    public void Creation_sets_time_scale_gravity_and_clears_the_play_flag()
    {
        using var w = new VehicleTestWorld();
        Time.Scale = 0.3f;
        MovementController.isInPlayScene = true;
        w.Host.Start("Track");
        Assert.Equal(1f, Time.Scale);
        Assert.False(MovementController.isInPlayScene);
        Assert.Equal(-1, w.Vehicle.heightFlag);
    }

    [Fact]
    public void View_switch_placements_keep_what_they_should()
    {
        using var w = new VehicleTestWorld();
        w.Start();
        w.RunSeconds(0.5f);
        var before = w.Position;
        w.Vehicle.moveToGameplay(new Vector3(5f, 5f, 300f), -100f);
        Assert.Equal(new Vector3(before.X, before.Y, 400f), w.Position);

        w.Vehicle.playerRig.Velocity = new Vector3(3f, 1f, 20f);
        w.Vehicle.moveToHome(new Vector3(8f, 7f, 50f));
        Assert.Equal(250f, w.Velocity.Z);
        Assert.Equal(3f, w.Velocity.X);
        Assert.Equal(1f, w.Position.Y);
        Assert.Equal(50f, w.Position.Z);
        Assert.True(w.Position.X < 8f);
    }

    // The level's model stands below and ahead of the root. Turned toward the normal of a contact from ahead (an
    // opponent rammed from behind), about the root the hull swung up off the road on that arm, the root fell and
    // the turn back drove the hull down through the road.
    [Theory]
    [InlineData(30)]
    [InlineData(100)]
    public void A_turn_toward_a_contact_from_ahead_keeps_the_model_on_the_road(int fps)
    {
        using var w = new VehicleTestWorld(new() { ModelOffset = new Vector3(0f, -2f, 6.5f), Start = new Vector3(0f, 2.6f, 0f) },
            new HeadlessOptions { FramesPerSecond = fps });
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.isGrounded && w.Velocity.Z > 50f, 10f), "never got going");
        var model = w.Vehicle.bike!.Transform;
        float low = model.Position.Y, high = low;
        w.Vehicle.targetRotaion = Rot.FromToRotation(Vector3.UnitY, -Vector3.UnitZ);
        w.Vehicle.heightFlag = 0;
        for (int i = 0; i < fps; i++)
        {
            w.Host.Frame();
            low = MathF.Min(low, model.Position.Y);
            high = MathF.Max(high, model.Position.Y);
        }
        Assert.True(low > 0f && high < 1.2f, $"model height from {low} to {high}");
        Assert.True(w.Vehicle.isGrounded);
        Assert.False(w.Vehicle.isDead);
    }
}
