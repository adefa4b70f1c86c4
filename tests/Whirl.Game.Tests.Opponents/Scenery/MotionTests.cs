using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Scenery;
using static Whirl.Game.Tests.Scenery.SceneryStage;

namespace Whirl.Game.Tests.Scenery;

public class MotionTests
{
    [Theory]
    [InlineData(60, 96f)]
    [InlineData(100, 160f)]
    public void A_bobbing_prop_moves_2_units_a_frame_for_0_8_s_each_way(int fps, float reach)
    {
        using var s = new SceneryStage(fps);
        var bob = Place<UpDown>(Vector3.Zero);
        float top = 0f;
        s.Host.RunUntil(() => { top = MathF.Max(top, bob.Transform.Position.Y); return bob.down; }, 2f);
        Assert.InRange(top, reach - 4f, reach + 4f);
        Assert.True(s.Host.RunUntil(() => bob.up, 1f));
        Assert.InRange(bob.Transform.Position.Y, -4f, 4f);
    }

    [Fact]
    public void A_bobbing_prop_stands_still_while_the_game_is_paused_and_keeps_its_rhythm_after()
    {
        using var s = new SceneryStage(60);
        var bob = Place<UpDown>(Vector3.Zero);
        s.Run(0.4f);
        float y = bob.Transform.Position.Y;
        Time.Scale = 0f;
        s.Run(3f);
        Assert.Equal(y, bob.Transform.Position.Y);
        Time.Scale = 1f;
        float top = y;
        s.Host.RunUntil(() => { top = MathF.Max(top, bob.Transform.Position.Y); return bob.down; }, 2f);
        // The phase goes on where it was: the climb ends at the same height as an unpaused one.
        Assert.InRange(top, 92f, 100f);
    }

    [Theory]
    // start x -> movement in 1 s at the default 5 units a second on each axis
    [InlineData(3f, 5f, 5f)]
    [InlineData(-3f, -5f, 5f)]
    [InlineData(0f, 0f, 0f)]
    public void A_drifting_prop_heads_forward_and_away_from_the_middle(float x, float dx, float dz)
    {
        using var s = new SceneryStage();
        var drift = Place<GyrelRotPos>(new Vector3(x, 1f, 10f));
        s.Host.Frame();
        var from = drift.Transform.Position;
        s.Run(1f);
        Near(new Vector3(dx, 0f, dz), drift.Transform.Position - from, 0.01f);
    }

    public static TheoryData<Func<Component>, Vector3> Spinners => new()
    {
        // component set-up -> local axis turned, degrees in 1 s (0: stands still)
        { () => Place<RotateWheel>(Vector3.Zero), new Vector3(100f, 0f, 0f) },
        { () => Place<FanRotate>(Vector3.Zero), new Vector3(0f, 0f, 100f) },
        { () => { var r = Place<RotationScript>(Vector3.Zero); r.clockWiseDirection = true; return r; }, new Vector3(0f, 270f, 0f) },
        { () => { var r = Place<RotationScript>(Vector3.Zero); r.antiClockWiseDirection = true; return r; }, new Vector3(0f, -270f, 0f) },
        { () => { var r = Place<RotationScript>(Vector3.Zero); r.clockWiseDirection = r.antiClockWiseDirection = true; return r; }, Vector3.Zero },
        { () => Place<RotationScript>(Vector3.Zero), Vector3.Zero },
        { () => { var r = Place<AxisRotationScript>(Vector3.Zero); r.rotateInZ = true; r.clockWiseDirection = true; r.rotateSpeed = 1f; return r; }, new Vector3(0f, 0f, 90f) },
        { () => { var r = Place<AxisRotationScript>(Vector3.Zero); r.rotateInX = true; r.antiClockWiseDirection = true; r.rotateSpeed = 1f; return r; }, new Vector3(-90f, 0f, 0f) },
        { () => { var r = Place<AxisRotationScript>(Vector3.Zero); r.rotateInY = true; r.clockWiseDirection = r.antiClockWiseDirection = true; return r; }, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Spinners))]
    public void Spinners_turn_about_their_own_axis_at_their_rate(Func<Component> make, Vector3 degrees)
    {
        using var s = new SceneryStage();
        var spinner = make();
        s.Host.Frame();
        var from = spinner.Transform.LocalRotation;
        // A quarter second keeps every turn under half a circle, so the angle tells the rate.
        s.Run(0.25f);
        var turn = Quaternion.Inverse(from) * spinner.Transform.LocalRotation;
        float expected = degrees.Length() * 0.25f;
        Assert.Equal(expected, Rot.Angle(Quaternion.Identity, turn), 0.5f);
        if (expected > 0f)
        {
            var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
            Near(Vector3.Normalize(degrees), axis, 0.01f);
        }
    }

    [Fact]
    public void Rotate_turns_about_the_world_vertical_at_100_degrees_a_second_whatever_its_tilt()
    {
        using var s = new SceneryStage();
        var r = Place<Rotate>(Vector3.Zero);
        r.Transform.EulerAngles = new Vector3(20f, 10f, 0f);
        s.Host.Frame();
        float y = r.Transform.EulerAngles.Y;
        s.Run(0.5f);
        Assert.Equal(y + 50f, r.Transform.EulerAngles.Y, 0.2f);
        Assert.Equal(20f, r.Transform.EulerAngles.X, 0.01f);
    }

    [Fact]
    public void An_aeroplane_circles_its_point_keeping_its_distance_and_turning_with_the_circle()
    {
        using var s = new SceneryStage();
        var centre = new SceneObject("Centre");
        centre.Transform.Position = new Vector3(10f, 0f, 10f);
        var plane = Place<AeroplaneRotate>(new Vector3(10f, 5f, 0f));
        plane.point = centre.Transform;
        plane.speed = 90f;
        s.Host.Frame();
        s.Run(1f);
        // A quarter circle later (plus the first frame's step).
        var p = plane.Transform.Position;
        Assert.Equal(5f, p.Y, 0.001f);
        Assert.Equal(10f, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(10f, 10f)), 0.01f);
        Near(new Vector3(0f, 5f, 10f), p, 0.3f);
        // Its heading turned by the same quarter.
        Assert.Equal(90f, plane.Transform.EulerAngles.Y, 1.5f);
    }

    [Fact]
    public void Followers_copy_their_target_and_do_nothing_without_one()
    {
        using var s = new SceneryStage();
        var follow = Place<FollowTarget>(new Vector3(1f, 2f, 3f));
        s.Run(0.1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), follow.Transform.Position);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5f, 0f, 7f);
        target.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        follow.target = target.Transform;
        s.Host.Frame();
        Assert.Equal(target.Transform.LocalPosition, follow.Transform.LocalPosition);
        Assert.Equal(30f, follow.Transform.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_trailing_rig_keeps_behind_its_target_at_its_own_height_and_looks_at_it()
    {
        using var s = new SceneryStage();
        var rig = Place<TempFollowScript>(new Vector3(0f, 6f, -10f));
        s.Run(0.1f);
        Assert.Equal(new Vector3(0f, 6f, -10f), rig.Transform.Position);
        var target = new SceneObject("Target");
        rig.target = target.Transform;
        for (int i = 0; i < 50; i++)
        {
            target.Transform.Position += new Vector3(0.2f, 0f, 1f);
            s.Host.Frame();
        }
        var offset = target.Transform.Position - rig.Transform.Position;
        // With no damping the height never moves; the distance along the ground stays 10.
        Assert.Equal(6f, rig.Transform.Position.Y, 0.001f);
        Assert.Equal(10f, new Vector2(offset.X, offset.Z).Length(), 0.05f);
        Near(Vector3.Normalize(offset), rig.Transform.Forward, 0.001f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_sun_shafts_follow_the_rig_and_go_for_good_in_the_frame_the_race_ends(bool over, bool complete)
    {
        using var s = new SceneryStage();
        var game = new SceneObject("Game").AddComponent<GameManager>();
        var vehicle = new SceneObject("Vehicle").AddComponent<MovementController>();
        var rig = new SceneObject("Rig");
        rig.Transform.Position = new Vector3(0f, 5f, 100f);
        var shafts = Place<SunShaftFollow>(new Vector3(3f, 0f, 0f));
        shafts.camHolder = rig.Transform;
        s.Run(3f);
        Near(new Vector3(3f, 21f, 140f), shafts.Transform.Position, 0.1f);
        game.gameOverFlag = over;
        vehicle.isLevelComplete = complete;
        s.Host.Frame();
        Assert.False(shafts.Object.ActiveSelf);
        game.gameOverFlag = false;
        vehicle.isLevelComplete = false;
        s.Run(0.5f);
        Assert.False(shafts.Object.ActiveSelf);
    }

    [Fact]
    public void Hiding_meshes_in_a_hierarchy_keeps_the_roots_and_skips_inactive_branches()
    {
        using var s = new SceneryStage();
        var root = new SceneObject("Root");
        var rootMesh = Painted(root, Color.White);
        MeshRenderer Child(SceneObject parent, string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform, false);
            return Painted(o, Color.White);
        }
        var a = Child(root, "A");
        var a1 = Child(a.Object, "A1");
        var b = Child(root, "B");
        var b1 = Child(b.Object, "B1");
        b.Object.SetActive(false);
        root.AddComponent<MeshOffInHeirarchy>();
        s.Host.Frame();
        Assert.True(rootMesh.Enabled);
        Assert.False(a.Enabled);
        Assert.False(a1.Enabled);
        Assert.True(b.Enabled);
        Assert.True(b1.Enabled);
    }
}
