using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Scenery;
using static Whirl.Game.Tests.Scenery.SceneryStage;

namespace Whirl.Game.Tests.Scenery;

public class LeapAndStrikeTests
{
    static (DolphinJumpAnim Leap, Transform Dolphin, SceneObject Player) Dolphin(bool clockwise, bool anticlockwise)
    {
        var animal = new SceneObject("Dolphin");
        animal.Transform.Position = new Vector3(0f, 0f, 100f);
        var gate = Volume("Untagged", Vector3.Zero, new Vector3(40f, 10f, 4f));
        var leap = gate.AddComponent<DolphinJumpAnim>();
        leap.dolphin = animal.Transform;
        leap.clockWiseDirection = clockwise;
        leap.antiClockWiseDirection = anticlockwise;
        return (leap, animal.Transform, Player());
    }

    [Theory]
    // directions -> landing x, seconds to land (each set direction adds its own step)
    [InlineData(true, false, 124f, 2.13f)]
    [InlineData(false, true, -124f, 2.13f)]
    [InlineData(true, true, 124f, 1.07f)]
    public void A_leap_curves_over_its_high_point_and_lands_below_the_water(bool clockwise, bool anticlockwise, float landingX, float seconds)
    {
        using var s = new SceneryStage();
        var (leap, dolphin, player) = Dolphin(clockwise, anticlockwise);
        s.Run(0.1f);
        s.Enter(player, Vector3.Zero);
        float entered = Time.GameTime;
        Assert.True(leap.JumpTriggered);
        Near(new Vector3(0f, 140f, 140f), leap.HighPoint, 0.01f);
        var landing = new Vector3(landingX, -40f, 180f);

        s.Host.RunUntil(() => leap.Progress >= 0.5f, 3f);
        // A quadratic curve: halfway, a quarter of each end and half the high point.
        float t = leap.Progress;
        var expected = (1 - t) * (1 - t) * new Vector3(0f, 0f, 100f) + 2 * t * (1 - t) * leap.HighPoint + t * t * landing;
        Near(expected, dolphin.Position, 0.05f);
        Assert.True(dolphin.Position.Y > 50f);

        Assert.True(s.Host.RunUntil(() => leap.Progress >= 1f, 3f));
        Assert.InRange(Time.GameTime - entered, seconds - 0.06f, seconds + 0.06f);
        Near(landing, dolphin.Position, 0.01f);
        var rest = dolphin.Position;
        s.Run(1f);
        Assert.Equal(rest, dolphin.Position);
    }

    [Fact]
    public void A_clockwise_leap_lands_about_2_1_s_after_the_entry_and_a_second_entry_does_nothing()
    {
        using var s = new SceneryStage();
        var (leap, dolphin, player) = Dolphin(true, false);
        s.Run(0.1f);
        s.Enter(player, Vector3.Zero);
        float entered = Time.GameTime;
        Assert.True(s.Host.RunUntil(() => leap.Progress >= 1f, 3f));
        Assert.InRange(Time.GameTime - entered, 2.05f, 2.2f);
        s.Enter(player, new Vector3(0f, 0f, -5000f));
        s.Enter(player, Vector3.Zero);
        s.Run(0.5f);
        Near(new Vector3(124f, -40f, 180f), dolphin.Position, 0.01f);
    }

    [Fact]
    public void Only_the_player_starts_a_leap()
    {
        using var s = new SceneryStage();
        var (leap, dolphin, _) = Dolphin(true, false);
        var other = Mover("Opponent", new Vector3(0f, 0f, -5000f));
        s.Run(0.1f);
        s.Enter(other, Vector3.Zero);
        s.Run(1f);
        Assert.False(leap.JumpTriggered);
        Assert.Equal(new Vector3(0f, 0f, 100f), dolphin.Position);
    }

    [Fact]
    public void A_shark_of_speed_0_only_turns_its_animal_side_on_0_1_s_in()
    {
        using var s = new SceneryStage();
        var rig = Place<SharkLoopAnimation>(new Vector3(5f, 0f, 5f), "SharkRig");
        var shark = new SceneObject("Shark");
        shark.Transform.SetParent(rig.Transform, false);
        rig.dolphin = shark.Transform;
        s.Run(0.05f);
        Assert.Equal(Quaternion.Identity, shark.Transform.Rotation);
        s.Run(0.1f);
        Assert.True(Rot.Angle(Rot.Euler(-15f, -90f, 0f), shark.Transform.Rotation) < 0.01f);
        Assert.Equal(Quaternion.Identity, rig.Transform.Rotation);
    }

    [Fact]
    public void A_shark_banks_its_rig_toward_65_degrees_of_roll_for_speed_seconds_then_holds()
    {
        using var s = new SceneryStage();
        var rig = Place<SharkLoopAnimation>(Vector3.Zero, "SharkRig");
        rig.speed = 1f;
        s.Run(1.2f);
        float roll = Rot.Angle(Quaternion.Identity, rig.Transform.Rotation);
        // About 100 steps of 1 % each: nearly two thirds of the way.
        Assert.InRange(roll, 35f, 46f);
        var held = rig.Transform.Rotation;
        s.Run(0.5f);
        Assert.Equal(held, rig.Transform.Rotation);
    }

    [Theory]
    [InlineData(Tags.Eagle, true)]
    [InlineData(Tags.Player, false)]
    public void An_eagle_tilts_what_it_flies_into_and_is_gone_3_5_s_later(string tag, bool strikes)
    {
        using var s = new SceneryStage();
        var post = Volume("Untagged", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var tilt = new SceneObject("Tilt");
        var strike = post.AddComponent<SetRotationScript>();
        strike.objToRotate = tilt.Transform;
        var bird = Mover(tag, new Vector3(0f, 0f, -5000f));
        s.Run(0.1f);
        s.Enter(bird, Vector3.Zero);
        var expected = strikes ? Rot.Euler(-20f, 0f, 0f) : Quaternion.Identity;
        Assert.True(Rot.Angle(expected, tilt.Transform.LocalRotation) < 0.01f);
        s.Run(3.3f);
        Assert.True(bird.IsAlive);
        s.Run(0.3f);
        Assert.Equal(!strikes, bird.IsAlive);
    }
}
