using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;
using static Whirl.Game.Tests.LevelMap.MapHost;

namespace Whirl.Game.Tests.LevelMap;

public class MapPropTests
{
    [Theory]
    [InlineData(-4500f, false)]
    [InlineData(-4500.5f, true)]
    public void A_tile_jumps_a_whole_cycle_ahead_only_once_it_is_below_its_shift_point(float depth, bool jumps)
    {
        using var m = Open(hold: true);
        var tile = new SceneObject("Tile").AddComponent<LoopLevelMap>();
        tile.Transform.Position = new Vector3(0f, 0f, depth);
        m.Host.Frame();
        Assert.Equal(jumps ? depth + 15000f : depth, tile.Transform.Position.Z);
    }

    [Fact]
    public void A_tile_that_jumped_waits_a_second_before_it_can_jump_again()
    {
        using var m = Open(hold: true);
        var tile = new SceneObject("Tile").AddComponent<LoopLevelMap>();
        tile.Transform.Position = new Vector3(0f, 0f, -5000f);
        m.Host.Frame();
        Assert.Equal(10000f, tile.Transform.Position.Z);
        tile.Transform.Position = new Vector3(0f, 0f, -5000f);
        m.Host.RunSeconds(0.9f);
        Assert.Equal(-5000f, tile.Transform.Position.Z);
        m.Host.RunSeconds(0.2f);
        Assert.Equal(10000f, tile.Transform.Position.Z);
    }

    // A vehicle standing still at the origin facing +z, with a volume of the tag placed over it.
    static (LevelSelectionPropAnim Drive, SceneObject Volume) Parked(string tag)
    {
        var car = new SceneObject("Car");
        var body = car.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().IsTrigger = true;
        var drive = car.AddComponent<LevelSelectionPropAnim>();
        drive.vehicle = car.Transform;
        drive.forwardTurn = true;
        var volume = new SceneObject(tag) { Tag = tag };
        volume.Transform.Position = new Vector3(0f, 0f, 500f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 4f, 4f);
        return (drive, volume);
    }

    [Theory]
    // tag -> command (left, right, forward, backward), yaw afterwards
    [InlineData("RightTrigger", false, false, true, false, 90f)]
    [InlineData("LeftTrigger", true, false, false, false, 270f)]
    [InlineData("ForwardTrigger", false, false, true, false, 0f)]
    [InlineData("Stop", false, false, false, false, 0f)]
    public void Each_volume_replaces_the_driving_command(string tag, bool left, bool right, bool forward, bool backward, float yaw)
    {
        using var m = Open(hold: true);
        var (drive, volume) = Parked(tag);
        m.Host.Frame();
        Assert.True(drive.take_Forward);
        drive.speed = 0f;
        volume.Transform.Position = Vector3.Zero;
        m.Host.RunFrames(3);
        Assert.Equal((left, right, forward, backward), (drive.take_Left, drive.take_Right, drive.take_Forward, drive.take_Backward));
        Assert.Equal(yaw, drive.vehicle!.EulerAngles.Y, 0.01f);
        Assert.Equal(tag == Tags.ForwardTrigger ? 1 : 0, Log.Lines.Count(l => l == "FORWARD TRIGGER"));
    }

    [Fact]
    public void A_second_backward_volume_within_2_s_is_ignored_and_later_ones_alternate_the_heading()
    {
        using var m = Open(hold: true);
        var (drive, volume) = Parked(Tags.BackwardTrigger);
        drive.speed = 0f;
        void Touch()
        {
            volume.Transform.Position = Vector3.Zero;
            m.Host.RunFrames(3);
            volume.Transform.Position = new Vector3(0f, 0f, 500f);
            m.Host.RunFrames(3);
        }

        Touch();
        Assert.True(drive.take_Backward && drive.back_triggered);
        Assert.Equal(-180f, drive.newRotation);
        m.Host.RunSeconds(1f);
        Touch();
        Assert.Equal(-180f, drive.newRotation);
        m.Host.RunSeconds(1.2f);
        Assert.False(drive.back_triggered);
        Touch();
        Assert.Equal(0f, drive.newRotation);
        m.Host.RunSeconds(2.1f);
        Touch();
        Assert.Equal(-180f, drive.newRotation);
        m.Host.RunSeconds(0.5f);
        // Turned round toward the heading it was given.
        Assert.Equal(180f, drive.vehicle!.EulerAngles.Y, 1f);
    }

    [Fact]
    public void The_map_bus_laps_its_lane_and_the_boat_berths_at_its_jetty()
    {
        using var m = Open(hold: true);
        var bus = SceneObject.Find("PropBus")!.Transform;
        var boat = SceneObject.Find("PropBoat")!.GetComponent<LevelSelectionPropAnim>()!;
        var lane = bus.Parent!;
        var corners = new[] { new Vector2(-470f, 1720f), new Vector2(-330f, 1720f), new Vector2(-330f, 580f), new Vector2(-470f, 580f) };
        var visits = new int[4];
        int last = -1;
        for (int frame = 0; frame < 80 * m.Host.Options.FramesPerSecond; frame++)
        {
            m.Host.Frame();
            var p = lane.InverseTransformPoint(bus.Position) + new Vector3(0f, 0f, FirstSceneLength);
            Assert.InRange(p.X, -490f, -310f);
            Assert.InRange(p.Z, 560f, 1740f);
            for (int c = 0; c < 4; c++)
                if (c != last && Vector2.Distance(new Vector2(p.X, p.Z), corners[c]) < 20f)
                {
                    visits[c]++;
                    last = c;
                }
        }
        Assert.All(visits, v => Assert.True(v >= 2, string.Join(", ", visits)));
        Assert.False(boat.take_Forward || boat.take_Left || boat.take_Right || boat.take_Backward);
    }

    // The group the bus drives in has its origin at its far end.
    const float FirstSceneLength = 5000f;
}
