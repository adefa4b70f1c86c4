using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 a, Vector3 b, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(a, b) < tol, $"{a} != {b}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 179, 1)]
    [InlineData(45, 181, 270)]
    [InlineData(89, 90, 0)]
    [InlineData(300, 359.5, 180)]
    public void Euler_round_trips_within_0_to_360(float x, float y, float z)
    {
        var e = Rot.ToEuler(Rot.Euler(x, y, z));
        Assert.InRange(e.X, 0f, 360f); Assert.InRange(e.Y, 0f, 360f); Assert.InRange(e.Z, 0f, 360f);
        var q1 = Rot.Euler(x, y, z);
        var q2 = Rot.Euler(e);
        Assert.True(Rot.Angle(q1, q2) < 0.05f, $"{e}");
    }

    [Fact]
    public void Left_handed_axes_yaw_turns_forward_to_right_and_pitch_down()
    {
        Near(Rot.Apply(Rot.Euler(0, 90, 0), Vector3.UnitZ), Vector3.UnitX);
        Near(Rot.Apply(Rot.Euler(90, 0, 0), Vector3.UnitZ), -Vector3.UnitY);
        Near(Rot.Apply(Rot.LookRotation(new Vector3(1, 0, 1)), Vector3.UnitZ), Vector3.Normalize(new Vector3(1, 0, 1)));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var expect = Rot.Apply(Rot.AngleAxis(30, Vector3.UnitY), Rot.Apply(Rot.AngleAxis(20, Vector3.UnitX), Rot.Apply(Rot.AngleAxis(10, Vector3.UnitZ), Vector3.UnitZ + Vector3.UnitX)));
        Near(Rot.Apply(Rot.Euler(20, 30, 10), Vector3.UnitZ + Vector3.UnitX), expect);
    }

    [Fact]
    public void Children_follow_parents_and_world_setters_keep_hierarchy()
    {
        using var w = new TestWorld();
        w.Start();
        var p = new SceneObject("p");
        var c = new SceneObject("c");
        c.Transform.SetParent(p.Transform, false);
        c.Transform.LocalPosition = new Vector3(0, 0, 2);
        p.Transform.Position = new Vector3(1, 0, 0);
        p.Transform.Rotation = Rot.Euler(0, 90, 0);
        Near(c.Transform.Position, new Vector3(3, 0, 0));
        c.Transform.Position = new Vector3(1, 5, 0);
        Near(c.Transform.LocalPosition, new Vector3(0, 5, 0));
        Near(p.Transform.InverseTransformPoint(new Vector3(3, 0, 0)), new Vector3(0, 0, 2));
        c.Transform.SetParent(null, true);
        Near(c.Transform.Position, new Vector3(1, 5, 0));
    }

    [Fact]
    public void Rotate_around_local_takes_radians_and_plain_rotate_takes_degrees()
    {
        using var w = new TestWorld();
        w.Start();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.RotateAroundLocal(Vector3.UnitY, MathF.PI / 2);
        b.Transform.Rotate(0, 90, 0);
        Assert.True(Rot.Angle(a.Transform.Rotation, b.Transform.Rotation) < 0.01f);
        Near(b.Transform.Forward, Vector3.UnitX);
    }

    [Fact]
    public void Slerp_takes_the_short_way()
    {
        var a = Rot.Euler(0, 10, 0);
        var b = Rot.Euler(0, 350, 0);
        var mid = Rot.ToEuler(Rot.Slerp(a, b, 0.5f));
        Assert.True(mid.Y < 0.1f || mid.Y > 359.9f, mid.ToString());
        Assert.True(MathF.Abs(Mathx.LerpAngle(10, 350, 0.5f)) < 1e-3f);
    }
}
