using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Scenery;
using static Whirl.Game.Tests.Scenery.SceneryStage;

namespace Whirl.Game.Tests.Scenery;

public class RouteVehicleTests
{
    static T Driver<T>(Vector3 at) where T : Component, new()
    {
        var o = Mover("Untagged", at);
        return o.AddComponent<T>();
    }

    [Fact]
    public void A_route_car_set_to_35_drives_at_35_until_its_last_marker_then_at_20_toward_x()
    {
        using var s = new SceneryStage();
        var car = Driver<ReverseCar>(Vector3.Zero);
        car.car = car.Transform;
        car.speed = 35f;
        s.Run(1f);
        Assert.InRange(car.Transform.Position.Z, 34f, 36f);
        Assert.True(car.carCantrollerFlag);

        // Markers in turn; the car is moved onto each so the test does not depend on the route's layout.
        foreach (var (tag, pitch) in new[] { (Tags.Rone, 10f), (Tags.Rtwo, -5f), (Tags.Rthree, 0f) })
        {
            var marker = Volume(tag, new Vector3(0f, 0f, 800f), new Vector3(6f, 6f, 6f));
            car.firstAngel = 10f;
            car.SecondAngel = -5f;
            car.thirdAngel = 0f;
            s.Enter(car.Object, marker.Transform.Position);
            Assert.Equal((pitch + 360f) % 360f, car.Transform.EulerAngles.X, 0.01f);
            Assert.Equal(35f, car.speed);
            marker.Transform.Position = new Vector3(0f, 0f, -9000f);
        }
        Assert.True(car.three && !car.one && !car.two && !car.carCantrollerFlag);

        var last = Volume(Tags.Rfour, new Vector3(0f, 0f, 2000f), new Vector3(6f, 6f, 6f));
        s.Enter(car.Object, last.Transform.Position);
        Assert.Equal(20f, car.speed);
        Assert.Equal(new Vector3(0f, 90f, 0f), Round(car.Transform.EulerAngles));
        last.Transform.Position = new Vector3(0f, 0f, -9000f);
        var from = car.Transform.Position;
        s.Run(1f);
        var moved = car.Transform.Position - from;
        Assert.InRange(moved.X, 19.5f, 20.5f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.01f);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    static Scootermove Scooter(bool left, bool right, bool forward, bool backward, bool onMap)
    {
        var ride = Driver<Scootermove>(Vector3.Zero);
        ride.vehicle = ride.Transform;
        ride.speed = 10f;
        (ride.leftTurn, ride.rightTurn, ride.forwardTurn, ride.backwardTurn, ride.onLevelSelection) = (left, right, forward, backward, onMap);
        return ride;
    }

    [Theory]
    // start flags, on the map, flash point reached -> distance after 1 s
    [InlineData(false, false, true, false, false, false, 0f)]
    [InlineData(false, false, true, false, false, true, 10f)]
    [InlineData(false, false, true, false, true, false, 10f)]
    [InlineData(false, false, true, false, true, true, 20f)]
    [InlineData(true, false, true, false, true, true, 0f)]
    [InlineData(false, false, false, false, true, true, 0f)]
    public void A_scooter_drives_once_the_intro_run_is_over_or_on_the_map_and_needs_one_heading(
        bool left, bool right, bool forward, bool backward, bool onMap, bool flash, float distance)
    {
        using var s = new SceneryStage();
        var ride = Scooter(left, right, forward, backward, onMap);
        SceneViewManager.isplayerReachedFlashPoint = flash;
        s.Host.Frame();
        var from = ride.Transform.Position;
        s.Run(1f);
        Assert.InRange(Vector3.Distance(from, ride.Transform.Position), distance - 0.2f, distance + 0.2f);
    }

    [Theory]
    // marker -> heading afterwards, and whether it is forced every frame
    [InlineData(Tags.RightTrigger, 90f)]
    [InlineData(Tags.LeftTrigger, 270f)]
    [InlineData(Tags.ForwardTrigger, 0f)]
    [InlineData(Tags.BackwardTrigger, 180f)]
    public void A_scooters_markers_turn_it_and_are_ignored_before_the_flash_point(string tag, float yaw)
    {
        using var s = new SceneryStage();
        var ride = Scooter(false, false, true, false, false);
        var marker = Volume(tag, new Vector3(0f, 0f, 500f), new Vector3(4f, 4f, 4f));
        s.Host.Frame();
        s.Enter(ride.Object, marker.Transform.Position);
        Assert.True(ride.take_Forward);
        Assert.Equal(0f, ride.Transform.EulerAngles.Y, 0.01f);

        s.Enter(ride.Object, new Vector3(0f, 0f, -500f));
        SceneViewManager.isplayerReachedFlashPoint = true;
        s.Enter(ride.Object, marker.Transform.Position);
        marker.Transform.Position = new Vector3(0f, 0f, -9000f);
        s.Run(0.5f);
        Assert.Equal(yaw, ride.Transform.EulerAngles.Y, 0.5f);
        // Whatever the turn, it keeps going: 5 units in the half second.
        var from = ride.Transform.Position;
        s.Run(0.5f);
        Assert.InRange(Vector3.Distance(from, ride.Transform.Position), 4.8f, 5.2f);
    }

    [Fact]
    public void A_stop_marker_parks_the_scooter()
    {
        using var s = new SceneryStage();
        var ride = Scooter(false, false, true, false, true);
        var stop = Volume(Tags.Stop, new Vector3(0f, 0f, 500f), new Vector3(4f, 4f, 4f));
        s.Host.Frame();
        s.Enter(ride.Object, stop.Transform.Position);
        var at = ride.Transform.Position;
        s.Run(1f);
        Assert.Equal(at, ride.Transform.Position);
    }
}
