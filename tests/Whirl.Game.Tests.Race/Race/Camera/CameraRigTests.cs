using System.Numerics;
using System.Reflection;
using Whirl.Engine;
using Whirl.Game.Race.Camera;

namespace Whirl.Game.Tests.Race.Camera;

/// <summary>The follow camera and the camera effects on a bare rig: a "bike" with its follow point, and the rig and camera.</summary>
public class CameraRigTests
{
    sealed class RigWorld : IGameDefinition
    {
        public SceneObject Bike = null!, Target = null!, Cam = null!, Rig = null!;
        public CustomSmoothFollow Follow = null!;
        public CamController Effects = null!;
        public bool WithTarget = true;
        public Action? Extra;

        public IReadOnlyList<SceneDefinition> Scenes => [new("Rig", _ => Build())];
        public IReadOnlyList<Assembly> GameAssemblies => [typeof(CustomSmoothFollow).Assembly];
        public void Prepare() { }

        void Build()
        {
            var holder = new SceneObject("Track");
            Bike = new SceneObject("Bike");
            Bike.Transform.SetParent(holder.Transform, false);
            Target = new SceneObject("FollowPoint");
            Target.Transform.SetParent(Bike.Transform, false);
            Target.Transform.LocalPosition = new Vector3(0f, 1f, 7f);
            Rig = new SceneObject("CamController");
            Rig.Transform.SetParent(Bike.Transform, false);
            Rig.Transform.LocalPosition = new Vector3(0f, 8.34f, -8f);
            Effects = Rig.AddComponent<CamController>();
            Cam = new SceneObject("cam") { Tag = "MainCamera" };
            Cam.Transform.SetParent(Rig.Transform, false);
            Cam.AddComponent<Whirl.Engine.Camera>().FieldOfView = 60f;
            Follow = Cam.AddComponent<CustomSmoothFollow>();
            Follow.bike = Bike.Transform;
            Follow.target = WithTarget ? Target.Transform : null;
            Follow.rotationDamping = 3f;
            Follow.heightDamping = 2f;
            Effects.cam = Cam;
            Effects.csf = Follow;
            Effects.buyEffectPrefab = new Template("Burst", o => o.AddComponent<Billboard>());
            Extra?.Invoke();
        }
    }

    static (HeadlessHost, RigWorld) Open(Action<RigWorld>? setup = null)
    {
        var w = new RigWorld();
        setup?.Invoke(w);
        var host = new HeadlessHost(w);
        host.Start("Rig");
        return (host, w);
    }

    [Fact]
    public void The_camera_sits_behind_the_follow_point_at_four_fifths_of_the_vehicles_x()
    {
        var (host, w) = Open();
        using var _ = host;
        w.Bike.Transform.Position = new Vector3(10f, 0f, 100f);
        host.RunSeconds(3f);
        var p = w.Cam.Transform.Position;
        Assert.Equal(8f, p.X, 3);
        Assert.Equal(107f - 10f, p.Z, 2);
        Assert.Equal(6f, p.Y, 1);
        Assert.Equal(80f, w.Cam.GetComponent<Whirl.Engine.Camera>()!.FieldOfView, 1);
    }

    [Theory]
    [InlineData(3f, 106.5f)]
    [InlineData(-2f, 91f)]
    public void The_widened_view_follows_the_vehicles_local_x_below_seven(float x, float view)
    {
        var (host, w) = Open();
        using var _ = host;
        w.Bike.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        host.Frame();
        Assert.Equal(view, w.Follow.view, 3);
        w.Bike.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
        host.Frame();
        Assert.Equal(view, w.Follow.view, 3);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_put()
    {
        var (host, w) = Open(w => w.WithTarget = false);
        using var _ = host;
        var before = w.Cam.Transform.Position;
        w.Bike.Transform.Position = new Vector3(5f, 0f, 50f);
        host.RunSeconds(0.5f);
        Assert.Equal(before.Z + 50f, w.Cam.Transform.Position.Z, 3);
    }

    [Fact]
    public void At_time_scale_zero_the_unscaled_side_view_still_eases_and_the_scaled_one_stops()
    {
        var (host, w) = Open();
        using var _ = host;
        var cam = w.Cam.GetComponent<Whirl.Engine.Camera>()!;
        host.RunSeconds(0.2f);
        w.Follow.changeFOV(100f, false, false);
        Time.Scale = 0f;
        float fov = cam.FieldOfView;
        host.RunSeconds(0.5f);
        Assert.Equal(fov, cam.FieldOfView, 4);
        w.Follow.useUnscaledTime = true;
        host.RunSeconds(0.5f);
        Assert.True(cam.FieldOfView > fov + 5f);
    }

    [Fact]
    public void The_finish_zoom_pulls_out_and_slows_time_then_turns_to_the_side_view()
    {
        var (host, w) = Open();
        using var _ = host;
        host.Frame();
        w.Effects.LevelCompleteEffect();
        host.RunSeconds(0.3f);
        Assert.True(w.Follow.distance > 20f);
        Assert.True(Time.Scale < 0.7f);
        host.RunSeconds(1.5f);
        Assert.False(w.Effects.zoomOutnew);
        Assert.True(w.Effects.zoomInnew);
        Assert.True(w.Follow.sideViewOn);
        Assert.Equal(90f, w.Follow.newFov);
        Assert.True(w.Follow.changeXpos);
    }

    [Fact]
    public void The_fall_camera_slows_time_and_its_reset_brings_everything_back()
    {
        var (host, w) = Open();
        using var _ = host;
        host.Frame();
        w.Effects.fallCamEffect();
        Assert.True(w.Follow.useUnscaledTime && w.Follow.useUnscaledLookAt);
        host.RunSeconds(0.5f);
        Assert.True(Time.Scale < 0.9f);
        host.RunUntil(() => !w.Effects.resetDieCam, 20f);
        Assert.False(w.Effects.resetDieCam);
        Assert.True(w.Effects.dieCamIsReset);
        // Both pulls hold it near 0.7 while the fall camera runs; it reaches 1 only afterwards.
        Assert.InRange(Time.Scale, 0.6f, 0.8f);
        host.RunSeconds(2f);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(80f, w.Follow.newFov);
    }

    [Fact]
    public void The_death_camera_turns_the_camera_and_speeds_time_up_in_unscaled_time()
    {
        var (host, w) = Open();
        using var _ = host;
        host.Frame();
        w.Effects.dieCamEffect();
        Time.Scale = 0f;
        host.RunSeconds(3f);
        Assert.True(Time.Scale > 1.2f);
        Assert.True(w.Cam.Transform.LocalEulerAngles.Y > 60f);
        Assert.Equal(80f, w.Follow.newFov);
    }

    [Fact]
    public void The_upgrade_burst_shows_under_the_camera_for_a_second_and_a_half()
    {
        var (host, w) = Open();
        using var _ = host;
        host.Frame();
        w.Effects.BuyFinishEffect();
        var burst = w.Cam.Transform.Children.Single(c => c.Object.Name == "Burst");
        Assert.Equal(new Vector3(0f, 4.5f, 0f), burst.LocalPosition);
        host.RunSeconds(1.4f);
        Assert.True(burst.Object.IsAlive);
        host.RunSeconds(0.2f);
        Assert.False(burst.Object.IsAlive);
    }

    [Fact]
    public void A_shake_volume_wobbles_the_camera_eight_times_once_per_scene()
    {
        CamShakeEffect shake = null!;
        SceneObject player = null!;
        var (host, w) = Open(w => w.Extra = () =>
        {
            var volume = new SceneObject("ShakeVolume") { Tag = "CameraShake" };
            volume.Transform.Position = new Vector3(0f, 0f, 20f);
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            volume.GetComponent<BoxCollider>()!.Size = new Vector3(10f, 10f, 2f);
            shake = volume.AddComponent<CamShakeEffect>();
            shake.cam = w.Cam;
            player = new SceneObject("Player") { Tag = "Player" };
            var body = player.AddComponent<Body>();
            body.IsKinematic = true;
            player.AddComponent<BoxCollider>().IsTrigger = true;
        });
        using var _ = host;
        host.Frame();
        for (int i = 0; i <= 40; i++)
        {
            player.Transform.Position = new Vector3(0f, 0f, i);
            host.Frame();
        }
        Assert.True(shake.shakeFlag);
        host.RunSeconds(6f);
        Assert.True(shake.shakeAnimAchieved);
        Assert.Equal(8, shake.camMovingVelocity);
        Assert.Equal(0f, shake.LeftRotateAngle);

        // Back through the volume: nothing starts again.
        for (int i = 40; i >= 0; i--)
        {
            player.Transform.Position = new Vector3(0f, 0f, i);
            host.Frame();
        }
        host.RunSeconds(1f);
        Assert.Equal(8, shake.camMovingVelocity);
    }
}
