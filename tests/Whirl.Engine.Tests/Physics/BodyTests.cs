using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

public class BodyTests
{
    const float Dt = 0.02f;

    static (TestWorld World, Body Body) Floating(float mass = 2f, bool sphere = false)
    {
        var w = new TestWorld();
        w.Start();
        var o = sphere ? Sim.Ball("b", new Vector3(0, 10, 0)) : Sim.Box("b", new Vector3(0, 10, 0), Vector3.One);
        var b = Sim.AddBody(o, mass, gravity: false);
        b.AngularDrag = 0f;
        return (w, b);
    }

    // Mass 2; a ball of radius 0.5 turns with inertia 2/5 m r² = 0.2.
    [Theory]
    [InlineData(false, ForceMode.Force, 0.1f)]          // 10 × 0.02 / 2
    [InlineData(false, ForceMode.Acceleration, 0.2f)]   // 10 × 0.02
    [InlineData(false, ForceMode.Impulse, 5f)]          // 10 / 2
    [InlineData(false, ForceMode.VelocityChange, 10f)]
    [InlineData(true, ForceMode.Force, 1f)]             // 10 × 0.02 / 0.2
    [InlineData(true, ForceMode.Acceleration, 0.2f)]
    [InlineData(true, ForceMode.Impulse, 50f)]          // 10 / 0.2
    [InlineData(true, ForceMode.VelocityChange, 10f)]
    public void Each_push_mode_changes_velocity_by_its_rule_in_the_next_step(bool turning, ForceMode mode, float expected)
    {
        var (w, b) = Floating(sphere: true);
        using var _ = w;
        Sim.Steps(w);
        if (turning) b.AddTorque(new Vector3(0, 10, 0), mode);
        else b.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(Vector3.Zero, turning ? b.AngularVelocity : b.Velocity); // nothing until the step
        Sim.Steps(w);
        var v = turning ? b.AngularVelocity : b.Velocity;
        Assert.Equal(expected, turning ? v.Y : v.X, 3);
        Sim.Steps(w);
        Assert.Equal(expected, turning ? b.AngularVelocity.Y : b.Velocity.X, 3); // applied once
    }

    sealed class FramePusher : Behaviour
    {
        public Body Body = null!;
        public bool Armed;
        public Vector3 SeenAfterPush;

        protected internal override void OnFrame()
        {
            if (!Armed) return;
            Armed = false;
            Body.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
            SeenAfterPush = Body.Velocity;
        }
    }

    [Fact]
    public void A_push_from_a_frame_step_acts_in_the_next_physics_step_only()
    {
        var (w, b) = Floating();
        using var _ = w;
        var pusher = b.Object.AddComponent<FramePusher>();
        pusher.Body = b;
        w.Frame();
        Sim.Steps(w); // the frame that just stepped physics is past its step when it reaches frame steps
        pusher.Armed = true;
        w.Frame();
        Assert.Equal(Vector3.Zero, pusher.SeenAfterPush);
        Assert.Equal(0f, b.Velocity.Z);
        Sim.Steps(w);
        Assert.Equal(2f, b.Velocity.Z, 4);
        Sim.Steps(w, 3);
        Assert.Equal(2f, b.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(50f, 50f)]
    public void Drag_divides_velocity_by_one_plus_drag_times_step(float drag, float angularDrag)
    {
        var (w, b) = Floating();
        using var _ = w;
        b.Drag = drag;
        b.AngularDrag = angularDrag;
        b.Velocity = new Vector3(0, 0, 10);
        b.AngularVelocity = new Vector3(0, 3, 0);
        Sim.Steps(w);
        Assert.Equal(10f / (1f + drag * Dt), b.Velocity.Z, 4);
        Assert.Equal(3f / (1f + angularDrag * Dt), b.AngularVelocity.Y, 4);
        Sim.Steps(w);
        Assert.Equal(10f / MathF.Pow(1f + drag * Dt, 2), b.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX, 0)]
    [InlineData(BodyConstraints.FreezePositionY, 1)]
    [InlineData(BodyConstraints.FreezePositionZ, 2)]
    public void A_frozen_position_axis_holds_under_gravity_and_pushes(BodyConstraints freeze, int axis)
    {
        using var w = new TestWorld();
        w.Start();
        var b = Sim.AddBody(Sim.Box("b", new Vector3(1, 10, 1), Vector3.One));
        b.Constraints = freeze;
        b.AddForce(new Vector3(1, 1, 1), ForceMode.VelocityChange);
        Sim.Steps(w, 10);
        var p = b.Transform.Position;
        float[] now = [p.X, p.Y, p.Z];
        for (int i = 0; i < 3; i++)
        {
            if (i == axis) Assert.Equal(i == 1 ? 10f : 1f, now[i], 5);
            else Assert.NotEqual(i == 1 ? 10f : 1f, now[i], 2);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_rotation_keeps_a_box_hanging_over_an_edge_from_tipping(bool freeze)
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Box("ledge", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
        var b = Sim.AddBody(Sim.Box("b", new Vector3(1.3f, 0.5f, 0), Vector3.One));
        b.FreezeRotation = freeze;
        b.AddTorque(new Vector3(0, 0, -1), ForceMode.VelocityChange);
        Sim.Steps(w, 60);
        float turned = Rot.Angle(Quaternion.Identity, b.Transform.Rotation);
        if (freeze) Assert.Equal(0f, turned, 3);
        else Assert.True(turned > 20f, $"turned only {turned}°");
    }

    [Fact]
    public void Writing_the_transform_teleports_and_keeps_velocity()
    {
        using var w = new TestWorld();
        w.Start();
        var carrier = new SceneObject("carrier");
        var o = Sim.Box("b", Vector3.Zero, Vector3.One, parent: carrier.Transform);
        var b = Sim.AddBody(o, gravity: false);
        b.Velocity = new Vector3(0, 0, 10);
        Sim.Steps(w);
        Assert.Equal(0.2f, o.Transform.Position.Z, 4);

        o.Transform.Position = new Vector3(100, 5, 0);
        Sim.Steps(w);
        Sim.Near(new Vector3(100, 5, 0.2f), o.Transform.Position);
        Assert.Equal(10f, b.Velocity.Z, 4);

        // A parent moved by code carries its body child along, still keeping the velocity.
        carrier.Transform.Position = new Vector3(0, 0, 1000);
        Sim.Steps(w);
        Assert.Equal(1000.4f, o.Transform.Position.Z, 2);
        Assert.Equal(10f, b.Velocity.Z, 4);
    }

    [Fact]
    public void A_body_added_at_run_time_falls_and_once_removed_its_collider_stays_static()
    {
        using var w = new TestWorld();
        w.Start();
        var o = Sim.Box("crate", new Vector3(0, 5, 0), Vector3.One);
        var c = o.GetComponent<BoxCollider>()!;
        Sim.Steps(w, 5);
        Assert.Null(c.AttachedBody);
        Assert.Equal(5f, o.Transform.Position.Y);

        var b = Body.GetOrAdd(o);
        Assert.Same(b, Body.GetOrAdd(o));
        Sim.Steps(w, 10);
        Assert.Same(b, c.AttachedBody);
        float y = o.Transform.Position.Y;
        Assert.True(y < 4.9f);

        Component.Destroy(b);
        w.Frame();
        Sim.Steps(w, 10);
        Assert.Null(c.AttachedBody);
        Assert.Equal(y, o.Transform.Position.Y, 2);
        Assert.True(Whirl.Engine.Physics.Raycast(new Vector3(0, 20, 0), Vec.Down, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Null(hit.Body);
    }

    [Fact]
    public void A_second_body_on_one_object_stays_out_of_the_world()
    {
        using var w = new TestWorld();
        w.Start();
        var o = Sim.Box("b", new Vector3(0, 10, 0), Vector3.One);
        var first = Sim.AddBody(o);
        o.AddComponent<Body>();
        Sim.Steps(w);
        Assert.Equal(-9.81f * Dt, first.Velocity.Y, 4);
        Assert.Same(first, o.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void Kinematic_bodies_move_only_when_told_and_push_dynamic_ones()
    {
        using var w = new TestWorld();
        w.Start();
        var pusher = Sim.AddBody(Sim.Box("pusher", new Vector3(0, 0.5f, 0), Vector3.One), kinematic: true);
        var crate = Sim.AddBody(Sim.Box("crate", new Vector3(0, 0.5f, 1.2f), Vector3.One), gravity: false);
        pusher.Velocity = new Vector3(0, 0, 50);
        Sim.Steps(w, 3);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        Assert.Equal(new Vector3(0, 0.5f, 0), pusher.Transform.Position);

        for (int i = 1; i <= 10; i++)
        {
            pusher.MovePosition(new Vector3(0, 0.5f, 0.1f * i));
            Sim.Steps(w);
            Assert.Equal(0.1f * i, pusher.Transform.Position.Z, 4);
        }
        Assert.True(crate.Velocity.Z > 0.5f, $"crate speed {crate.Velocity.Z}");
        Assert.True(crate.Transform.Position.Z > 1.5f);

        // Back to dynamic: it starts from rest and falls.
        pusher.IsKinematic = false;
        Sim.Steps(w);
        Assert.Equal(-9.81f * Dt, pusher.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    public void A_push_at_a_point_turns_the_body_about_its_centre_of_mass(float comX, float atX)
    {
        var (w, b) = Floating(sphere: true);
        using var _ = w;
        b.CenterOfMass = new Vector3(comX, 0, 0);
        Sim.Steps(w, 3);
        Sim.Near(new Vector3(0, 10, 0), b.Transform.Position); // the pivot stays put while nothing pushes
        b.AddForceAtPosition(new Vector3(0, 0, 4), new Vector3(atX, 10, 0), ForceMode.Impulse);
        Sim.Steps(w);
        Assert.Equal(2f, b.Velocity.Z, 3);
        // The ball's inertia about a centre moved off it: 0.2 + m d².
        float arm = atX - comX, inertia = 0.2f + 2f * comX * comX;
        Assert.Equal(-arm * 4f / inertia, b.AngularVelocity.Y, 2);
    }

    [RunOrder(-5)]
    sealed class EarlyGravity : Behaviour
    {
        protected internal override void OnPhysicsStep() => Whirl.Engine.Physics.Gravity = new Vector3(0, -1, 0);
    }

    [RunOrder(5)]
    sealed class LateGravity : Behaviour
    {
        protected internal override void OnPhysicsStep() => Whirl.Engine.Physics.Gravity = new Vector3(0, -20, 0);
    }

    [Fact]
    public void Gravity_is_read_after_the_physics_step_callbacks_so_the_last_writer_wins()
    {
        using var w = new TestWorld();
        w.Start();
        var writers = new SceneObject("writers");
        var late = writers.AddComponent<LateGravity>();
        writers.AddComponent<EarlyGravity>();
        var b = Sim.AddBody(Sim.Box("b", new Vector3(0, 50, 0), Vector3.One));
        var still = Sim.AddBody(Sim.Box("still", new Vector3(5, 50, 0), Vector3.One), gravity: false);
        w.Frame();
        Sim.Steps(w);
        float v0 = b.Velocity.Y;
        Sim.Steps(w);
        Assert.Equal(-20f * Dt, b.Velocity.Y - v0, 4);
        late.Enabled = false;
        v0 = b.Velocity.Y;
        Sim.Steps(w);
        Assert.Equal(-1f * Dt, b.Velocity.Y - v0, 4);
        Assert.Equal(0f, still.Velocity.Y);
    }
}
