using System.Numerics;
using System.Reflection;
using Whirl.Engine;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Race.Vehicle;

/// <summary>
/// The lean, wheel and rider-clip components on a bare vehicle: a body moving sideways at a set speed (no gravity),
/// a controller that only reports whether the vehicle is on the ground, and the parts the components turn.
/// </summary>
public class LeanTests
{
    sealed class LeanWorld(string lean, bool boss = false) : IGameDefinition
    {
        public Body Body = null!;
        public MovementController Controller = null!;
        public SceneObject Lean = null!, Front = null!, Front2 = null!, Handle = null!;

        public IReadOnlyList<SceneDefinition> Scenes => [new("Bare", _ => Build())];
        public IReadOnlyList<Assembly> GameAssemblies => [typeof(MovementController).Assembly];
        public void Prepare() { }

        void Build()
        {
            new SceneObject("GameManager").AddComponent<GameManager>().isBossLevel = boss;
            var vehicle = new SceneObject("Vehicle");
            Body = vehicle.AddComponent<Body>();
            Body.UseGravity = false;
            // Only its flags are used: the frame steps stay off.
            Controller = vehicle.AddComponent<MovementController>();
            Controller.Enabled = false;
            Controller.isGrounded = true;
            Lean = Child(vehicle, "Lean");
            Front = Child(Lean, "Front");
            Front2 = Child(Lean, "Front2");
            Handle = Child(Lean, "Handle");
            switch (lean)
            {
                case nameof(BikeBodyMovement):
                    var bike = Lean.AddComponent<BikeBodyMovement>();
                    (bike.player, bike.frontTyre, bike.frontHandle) = (Body, Front, Handle);
                    break;
                case nameof(TriBikeBodyMovement):
                    var tri = Lean.AddComponent<TriBikeBodyMovement>();
                    (tri.player, tri.frontTyre, tri.frontHandle) = (Body, Front, Handle);
                    break;
                case nameof(CarBodyMovement):
                    var car = Lean.AddComponent<CarBodyMovement>();
                    (car.player, car.FLTyre, car.FRTyre) = (Body, Front, Front2);
                    break;
                case nameof(bodyController2):
                    Lean.AddComponent<bodyController2>().player = Body;
                    break;
                case nameof(Bodymovement):
                    Lean.AddComponent<Bodymovement>().player = Body;
                    break;
            }
        }

        static SceneObject Child(SceneObject parent, string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform, false);
            return o;
        }
    }

    static (HeadlessHost, LeanWorld) Open(string lean, bool boss = false)
    {
        var w = new LeanWorld(lean, boss);
        var host = new HeadlessHost(w);
        host.Start("Bare");
        host.Frame();
        return (host, w);
    }

    static void AssertEuler(Vector3 expected, SceneObject part)
    {
        var q = part.Transform.Rotation;
        float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(q, Rot.Euler(expected)))));
        Assert.True(angle * Mathx.Rad2Deg < 0.5f, $"{part.Name} at {part.Transform.EulerAngles}, expected {expected}");
    }

    static readonly Vector3 Yaw0 = Vector3.Zero, YawMinus90 = new(0f, -90f, 0f);

    // Lateral speed against the threshold: above it the "left" targets, below minus it the "right" ones, and anything
    // between (its edges included) levels. Tilt 20: the bike rolls about the track (x -20 or 20 at a yaw of -90), its
    // front wheel and bar steer by 20, the tri-bike only steers (its body keeps the level it took on the straight first frame), the car steers both front tyres, the top rolls about z.
    [Theory]
    [InlineData(nameof(BikeBodyMovement), 0.6f, 20f, -90f, 0f, 20f)]
    [InlineData(nameof(BikeBodyMovement), 0.5f, 0f, -90f, 0f, 0f)]
    [InlineData(nameof(BikeBodyMovement), 0f, 0f, -90f, 0f, 0f)]
    [InlineData(nameof(BikeBodyMovement), -0.5f, 0f, -90f, 0f, 0f)]
    [InlineData(nameof(BikeBodyMovement), -0.6f, -20f, -90f, 0f, -20f)]
    [InlineData(nameof(TriBikeBodyMovement), 0.6f, 0f, -90f, 0f, 20f)]
    [InlineData(nameof(TriBikeBodyMovement), 0.4f, 0f, -90f, 0f, 0f)]
    [InlineData(nameof(TriBikeBodyMovement), -0.6f, 0f, -90f, 0f, -20f)]
    [InlineData(nameof(CarBodyMovement), 0.6f, 0f, 0f, 0f, 20f)]
    [InlineData(nameof(CarBodyMovement), -0.6f, 0f, 0f, 0f, -20f)]
    [InlineData(nameof(CarBodyMovement), 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(nameof(bodyController2), 0.6f, 0f, 0f, -20f, 0f)]
    [InlineData(nameof(bodyController2), -0.6f, 0f, 0f, 20f, 0f)]
    [InlineData(nameof(bodyController2), 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(nameof(Bodymovement), 0.01f, 20f, -90f, 0f, 0f)]
    [InlineData(nameof(Bodymovement), -0.01f, -20f, -90f, 0f, 0f)]
    [InlineData(nameof(Bodymovement), 0.0005f, 0f, -90f, 0f, 0f)]
    public void Sideways_speed_turns_the_parts_to_their_targets(string lean, float vx, float bodyX, float bodyY, float bodyZ, float frontYaw)
    {
        var (host, w) = Open(lean);
        using var _ = host;
        w.Body.Velocity = new Vector3(vx, 0f, 20f);
        host.RunSeconds(2.5f);
        AssertEuler(new Vector3(bodyX, bodyY, bodyZ), w.Lean);
        if (lean is nameof(bodyController2) or nameof(Bodymovement)) return;
        AssertEuler(new Vector3(0f, frontYaw, 0f), w.Front);
        if (lean == nameof(CarBodyMovement)) AssertEuler(new Vector3(0f, frontYaw, 0f), w.Front2);
        else AssertEuler(new Vector3(0f, frontYaw, 0f), w.Handle);
    }

    [Fact]
    public void In_the_air_the_lean_stops_where_it_is_and_the_levelling_waits_for_the_ground()
    {
        var (host, w) = Open(nameof(BikeBodyMovement));
        using var _ = host;
        w.Body.Velocity = new Vector3(3f, 0f, 20f);
        host.RunSeconds(0.08f);
        var midway = w.Lean.Transform.Rotation;
        Assert.True(Quaternion.Dot(midway, Rot.Euler(YawMinus90)) < 0.9999f, "the lean did not start");

        w.Controller.isGrounded = false;
        w.Body.Velocity = new Vector3(0f, 0f, 20f);
        host.RunSeconds(1.5f);
        Assert.Equal(midway, w.Lean.Transform.Rotation);

        // A straight frame on the ground starts the levelling; leaving the ground before the next frame cancels it.
        w.Controller.isGrounded = true;
        host.Frame();
        w.Controller.isGrounded = false;
        host.RunSeconds(1.5f);
        Assert.Equal(midway, w.Lean.Transform.Rotation);

        w.Controller.isGrounded = true;
        host.RunSeconds(1.5f);
        AssertEuler(YawMinus90, w.Lean);
    }

    [Fact]
    public void Wheels_spin_about_their_axles_and_the_slow_one_stops_at_the_finish()
    {
        var (host, w) = Open(nameof(bodyController2));
        using var _ = host;
        var turn = w.Front.AddComponent<RotateBikeWheel>();
        var blur = w.Front2.AddComponent<WheelControl>();
        w.Body.Velocity = new Vector3(0f, 0f, 42f);
        host.Frame();

        var before = w.Front.Transform.LocalRotation;
        var blurBefore = w.Front2.Transform.LocalEulerAngles.X;
        host.Frame();
        float dt = host.FrameTime;
        var step = Quaternion.Inverse(before) * w.Front.Transform.LocalRotation;
        Assert.Equal(Rot.Euler(0f, 0f, 100f * dt).Z, step.Z, 4);
        // The blur turns by its own x angle plus one, in radians.
        float expected = Mathx.Repeat(blurBefore + (blurBefore + 1f) * Mathx.Rad2Deg, 360f);
        var e = w.Front2.Transform.LocalEulerAngles;
        Assert.True(Quaternion.Dot(w.Front2.Transform.LocalRotation, Rot.Euler(expected, 0f, 0f)) is > 0.9999f or < -0.9999f, $"blur at {e}, expected x {expected}");
        Assert.Equal(42f, blur.tyreSpeed, 3);

        w.Controller.isLevelComplete = true;
        var atFinish = w.Front.Transform.LocalRotation;
        host.RunSeconds(0.5f);
        Assert.Equal(atFinish, w.Front.Transform.LocalRotation);
        Assert.Equal(100f, turn.wheelSpeed);
    }

    [Fact]
    public void The_hit_clip_plays_once_per_knock_off_and_again_only_after_the_latch_is_cleared()
    {
        var (host, w) = Open(nameof(BikeBodyMovement));
        using var _ = host;
        var (hit, stars) = HitRig(w.Handle);
        host.RunSeconds(0.3f);
        Assert.False(hit.anim!.IsPlaying(PlayerAnimation.HitClip));
        Assert.False(stars.ActiveSelf);
        Assert.Equal(0f, hit.count);

        RollOn.play_playeranimation = true;
        host.Frame();
        Assert.True(hit.anim.IsPlaying(PlayerAnimation.HitClip));
        Assert.True(PlayerAnimation.only_Once);
        host.RunSeconds(1f);
        Assert.Equal(1f, hit.count);
        Assert.False(hit.anim.IsPlaying(PlayerAnimation.HitClip));

        PlayerAnimation.only_Once = false;
        host.Frame();
        Assert.Equal(2f, hit.count);
    }

    [Fact]
    public void On_a_boss_level_the_hit_clip_plays_at_once_and_its_stars_show_while_it_plays()
    {
        var (host, w) = Open(nameof(BikeBodyMovement), boss: true);
        using var _ = host;
        var (hit, stars) = HitRig(w.Handle);
        host.Frame();
        host.Frame();
        Assert.Equal(1f, hit.count);
        Assert.True(stars.ActiveSelf);
        // Its clips run at 4.8 times their speed: the 2.4-s swing is over in half a second.
        host.RunSeconds(0.55f);
        Assert.False(stars.ActiveSelf);
        Assert.Equal(1f, hit.count);
    }

    static (PlayerAnimation, SceneObject) HitRig(SceneObject holder)
    {
        var stars = new SceneObject("Stars");
        stars.Transform.SetParent(holder.Transform, false);
        var anim = holder.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip(PlayerAnimation.HitClip)
            .Position("", (0f, Vector3.Zero), (1.2f, Vector3.UnitY), (2.4f, Vector3.Zero))
            .Active("Stars", (0f, true), (2.4f, false)));
        var hit = holder.AddComponent<PlayerAnimation>();
        hit.anim = anim;
        hit.particles = stars;
        return (hit, stars);
    }
}
