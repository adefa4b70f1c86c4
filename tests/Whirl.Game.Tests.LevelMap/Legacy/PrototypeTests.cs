using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Legacy;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Legacy;

/// <summary>The early vehicle prototypes as the showcase carries them, driven by keys and the pointer.</summary>
public class PrototypeTests
{
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(49.9f, 4)]
    [InlineData(50f, 0)]
    [InlineData(50.1f, 3)]
    [InlineData(66.6f, 3)]
    [InlineData(66.7f, 2)]
    [InlineData(99.9f, 2)]
    [InlineData(100f, 0)]
    [InlineData(111.1f, 0)]
    [InlineData(111.2f, 1)]
    [InlineData(190f, 1)]
    public void The_thrust_bike_pushes_by_its_speed_band(float vz, int factor)
    {
        Assert.Equal(factor, BikeMovement.ThrustFactor(vz, 200f));
    }

    [Fact]
    public void The_thrust_bike_speeds_up_on_the_ground_while_jump_is_held_and_logs_what_it_feels()
    {
        using var s = new Showcase();
        var bike = Showcase.One<BikeMovement>();
        s.Host.RunSeconds(1f);
        Assert.True(bike.isGrounded);
        Assert.Equal(100f, bike.brakeStartPoint);

        s.Hold(Key.Space, 1.5f);
        float vz = bike.playerRig!.Velocity.Z;
        Assert.InRange(vz, 5f, bike.topSpeed);
        Assert.True(Log.Contains("velocity : "));
        Assert.True(Log.Contains("isGrounded : True"));
    }

    [Theory]
    [InlineData(900f, 22f, true)]
    [InlineData(900f, 18f, false)]
    [InlineData(1100f, 16f, true)]
    [InlineData(1000f, 16f, false)]
    [InlineData(301f, 26f, true)]
    [InlineData(300f, 40f, false)]
    [InlineData(500f, 22f, false)]
    [InlineData(900f, 60f, false)]
    public void A_glider_landing_kills_only_when_hard_and_steep(float impulse, float angle, bool dies)
    {
        Assert.Equal(dies, PlayerMovement.IsDeadlyLanding(impulse, angle));
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(230f, 200f)]
    [InlineData(5000f, 420f)]
    public void The_glider_camera_widens_with_height_between_100_and_420(float y, float size)
    {
        Assert.Equal(size, PlayerMovement.OrthographicSizeFor(y));
    }

    [Fact]
    public void The_glider_lands_levels_out_and_keeps_its_camera_beside_it_and_a_press_dives()
    {
        using var s = new Showcase();
        var glider = Showcase.One<PlayerMovement>();
        Assert.Equal(60, Time.TargetFrameRate);
        s.Host.RunSeconds(2f);

        Assert.Equal(0, glider.heightFlag);
        Assert.False(glider.gameOver);
        Assert.Equal(PlayerMovement.PinnedZ, glider.Transform.Position.Z);
        var cam = glider.playerCamera!;
        Assert.True(cam.OrthographicTransparencySort);
        Assert.Equal(100f, cam.OrthographicSize);
        var p = glider.Transform.Position;
        Assert.Equal(p.X + 100f, cam.Transform.Position.X, 3);
        Assert.Equal(p.Y * 0.5f + 50f, cam.Transform.Position.Y, 3);

        s.Host.Press(new Vector2(10f, 10f));
        s.Host.Frame();
        Assert.True(glider.isTouched);
        s.Host.Release();
        s.Host.Frame();
        Assert.False(glider.isTouched);
    }

    [Fact]
    public void A_landing_on_a_slope_turns_the_glider_onto_it_re_arms_the_stages_and_a_soft_one_is_survived()
    {
        using var s = new Showcase();
        var glider = Showcase.One<PlayerMovement>();
        s.Host.RunSeconds(1f);
        var ground = Showcase.Named("GliderGround");
        ground.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        var centre = ground.Transform.Position;
        glider.Transform.Position = new Vector3(centre.X, centre.Y + 8f, PlayerMovement.PinnedZ);
        glider.heightFlag = 2;
        s.Host.RunSeconds(2f);

        Assert.Equal(0, glider.heightFlag);
        Assert.Equal(30f, Rot.ToEuler(glider.targetRotaion).Z, 1);
        Assert.False(glider.gameOver);
        Assert.False(Log.Contains("dying: "));
    }

    [Fact]
    public void The_stunt_body_tips_on_its_front_pivot_in_the_air_and_the_tween_brings_it_back()
    {
        using var s = new Showcase();
        var stunt = Showcase.One<BodyController>();
        Assert.Same(stunt, BodyController.instance);
        Assert.True(stunt.bikeOn);

        s.Hold(Key.Right, 0.2f);
        Assert.InRange(stunt.frontPivot!.LocalEulerAngles.X, 30f, 50f);
        Assert.False(stunt.doingStoppie);

        s.Host.RunSeconds(1.8f);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, stunt.frontPivot.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void The_wheelie_lifts_as_fast_as_the_body_rolls_and_not_at_all_standing_still()
    {
        using var s = new Showcase();
        var stunt = Showcase.One<BodyController>();
        s.Hold(Key.Left, 0.3f);
        Assert.Equal(0f, stunt.rearPivot!.LocalEulerAngles.X, 3);

        stunt.movingRig!.Velocity = new Vector3(0f, 0f, 20f);
        s.Host.Frame();
        s.Host.SetKey(Key.Left, true);
        s.Host.RunSeconds(0.5f);
        Assert.True(stunt.doingWheelie);
        // Half a degree of speed per metre a second, twice over, each frame.
        Assert.InRange(Mathx.DeltaAngle(0f, stunt.rearPivot.LocalEulerAngles.X), -55f, -45f);
        s.Host.SetKey(Key.Left, false);
        s.Host.RunSeconds(2f);
        Assert.False(stunt.doingWheelie);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, stunt.rearPivot.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void A_rider_hit_swaps_the_rider_for_the_rag_doll_and_hands_the_body_to_the_bike()
    {
        using var s = new Showcase();
        var stunt = Showcase.One<BodyController>();
        var rider = stunt.character!.Object;
        var doll = stunt.dummy!.Object;
        var ownBody = stunt.GetComponent<Body>();

        CharacterCollision.isCharacterHit = true;
        s.Host.Frame();
        s.Host.Frame();

        Assert.False(rider.ActiveSelf);
        Assert.True(doll.ActiveSelf);
        Assert.False(stunt.bikeOn);
        Assert.False(stunt.charHit);
        Assert.False(CharacterCollision.isCharacterHit);
        Assert.Null(stunt.GetComponent<Body>());
        Assert.False(ownBody!.IsAlive);
        Assert.NotNull(stunt.bike!.Object.GetComponent<Body>());
        Assert.True(stunt.bike.Object.GetComponent<MeshCollider>()!.Enabled);
        Assert.False(stunt.GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void The_arrow_keys_push_the_ball_slide_the_follower_and_tilt_and_roll_the_top()
    {
        using var s = new Showcase();
        var ball = Showcase.One<PlayerController>();
        var follower = Showcase.One<InputFollowerScript>();
        var top = Showcase.One<RotationaGyrelKeyboard>();
        s.Host.RunSeconds(0.5f);
        float followerX = follower.Transform.Position.X, topZ = top.Transform.Position.Z;

        s.Host.SetKey(Key.Right, true);
        s.Host.SetKey(Key.Up, true);
        s.Host.RunSeconds(1f);

        Assert.True(ball.rb!.Velocity.X > 1f && ball.rb.Velocity.Z > 1f, $"ball velocity {ball.rb.Velocity}");
        // No race vehicle here, so the follower counts as airborne: 25 a second.
        Assert.Equal(25f, follower.pointerSpeed);
        Assert.Equal(followerX + 25f, follower.Transform.Position.X, 0);
        Assert.Equal(1f, top.rotationAngle);
        Assert.Equal(360f - RotationaGyrelKeyboard.FullTilt, top.Transform.EulerAngles.Z, 2);
        Assert.Equal(topZ + 1f, top.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_pulse_grows_to_twice_the_model_and_no_further_and_fix_height_stands_it_on_its_size()
    {
        using var s = new Showcase();
        var pulse = Showcase.One<PlayerFuseEffect>();
        var model = pulse.playerModel!;
        Assert.Equal(Vector3.One * 2f, pulse.plrMaxSize);

        s.Host.Click("PulseButton");
        s.Host.RunSeconds(0.1f);
        Assert.InRange(model.LocalScale.X, 1.1f, 1.9f);
        s.Host.RunSeconds(0.3f);
        Assert.Equal(2f, model.LocalScale.X, 3);

        pulse.IncreaseSize(new Vector3(5f));
        s.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One * 2f, model.LocalScale);

        s.Host.Click("FixHeightButton");
        Assert.Equal(2f, model.LocalPosition.Y);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_old_loader_opens_level_12_in_its_home_view_and_wipes_saves_only_for_a_developer(bool reset, bool developer)
    {
        using var s = new Showcase(() => Prefs.SetInt(SavedKeys.money, 500), developer);
        var loader = Showcase.One<LevelLoaderScript>();
        loader.resetPlayerPrefs = reset;
        int homeAtLoad = -1;
        Scenes.Loaded += _ => homeAtLoad = Prefs.GetInt(SavedKeys.home, -1);
        s.Host.Click("Level12Button");
        s.Host.RunFrames(3);

        Assert.Equal(LevelLoaderScript.SceneName, Scenes.Active.Name);
        Assert.Equal(1, homeAtLoad);
        bool wiped = reset && developer;
        Assert.Equal(wiped ? 0 : 500, Prefs.GetInt(SavedKeys.money));
        if (reset && !developer) Assert.True(Log.Contains("developer reset ignored"));
    }

    [Fact]
    public void The_showcase_ships_with_its_reset_switches_off_and_its_map_in_testing()
    {
        using var s = new Showcase();
        Assert.All(SceneObject.FindObjectsOfType<LevelLoaderScript>(true), l => Assert.False(l.resetPlayerPrefs));
        var map = Showcase.One<LevelsMap>();
        Assert.False(map.deletePres);
        Assert.True(map.testing);
    }
}
