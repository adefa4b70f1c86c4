using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Content;

/// <summary>The race models hand the vehicle classes the real parts they act on.</summary>
public class VehicleWiringTests
{
    public static IEnumerable<object[]> Characters() => Enumerable.Range(1, CharacterCatalogue.All.Count).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Characters))]
    public void Each_model_gives_the_controller_its_rider_and_the_fall_sensor_the_main_box(int selected)
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", selected);
        host.Start("Level1");
        host.RunFrames(3);

        var model = SelectedPlayerInitializer.instance.player;
        var refs = model.GetComponent<BikeRefHolder>()!;
        var vehicle = MovementController.instance;
        Assert.Same(refs.PlayerMainBody, vehicle.character);
        Assert.NotNull(vehicle.character.GetComponent<CharacterCollision>());

        var fall = model.GetComponentInChildren<PlayerFallEffect>()!;
        Assert.Equal("PlayerFrontCollider", fall.Object.Tag);
        Assert.Equal("PlayerMainCollider", fall.playerMainCollider.Tag);
        var box = fall.playerMainCollider.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        Assert.True(box.Enabled);
        Assert.NotNull(fall.FrontWheelCollider.GetComponent<SphereCollider>());
    }

    /// <summary>Whatever stops the vehicle must also touch a hit trigger, or the vehicle stands behind it for good.</summary>
    [Theory]
    [MemberData(nameof(Characters))]
    public void Each_vehicle_that_runs_into_the_boulder_crashes_and_its_rider_vanishes(int selected)
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", selected);
        host.Start("Level4");
        var d = new RaceDriver(host);
        d.Play();
        RaceDriver.ClearOpponents();
        RaceDriver.LastingSpin();
        var boulder = Whirl.Content.Levels.LevelLibrary.Get(4).FallingObstacles.Single();
        var rider = SelectedPlayerInitializer.instance.player.GetComponent<BikeRefHolder>()!.PlayerMainBody;

        Assert.True(d.SteerTo(-1.5f, () => d.Vehicle.distanceCovered > boulder.Z - 150f, 40f), $"distance {d.Vehicle.distanceCovered}");
        Assert.False(d.Vehicle.isDead);
        Assert.True(rider.ActiveInHierarchy);
        Assert.True(d.SteerTo(boulder.X, () => d.Vehicle.isDead, 5f), $"no crash; x {d.Position.X}, distance {d.Vehicle.distanceCovered}");

        Assert.False(rider.ActiveInHierarchy);
        host.RunSeconds(1f);
        Assert.True(GameManager.instance.gameOverFlag);
    }
}
