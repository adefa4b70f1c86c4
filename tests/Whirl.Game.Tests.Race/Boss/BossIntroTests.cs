using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Vehicle;
using static Whirl.Game.Tests.Boss.BossArena;

namespace Whirl.Game.Tests.Boss;

/// <summary>
/// The boss intro and the wheelie on a real boss level: the picture and the steering taken over and handed back,
/// the fight started at the end (also without a focus camera), and the wheelie's hierarchy; the frame time they
/// are all timed in.
/// </summary>
public class BossIntroTests
{
    static Camera RaceCamera => CamController.instance!.cam!.GetComponent<Camera>()!;
    static ImageEffects Effects => CamController.instance!.cam!.GetComponent<ImageEffects>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_intro_takes_the_picture_and_steering_and_hands_both_back_as_the_fight_starts(bool focusCamera)
    {
        using var a = Open();
        var v = Vehicle;
        var focus = v.GrayScaleCamera;
        Assert.NotNull(focus);
        if (!focusCamera) v.GrayScaleCamera = null;
        int mask = RaceCamera.CullingMask;
        var follow = CamController.instance!.csf!;
        var rig = CamController.instance.Transform;

        a.CarryToFight();
        float rigHeight = rig.Position.Y;
        Assert.True(a.Host.RunUntil(() => v.noInputs, 3f), "the intro volume was not reached");
        a.Host.RunFrames(2);
        Assert.True(v.triggerFlag);
        Assert.False(follow.Enabled);
        Assert.True(Effects.Grayscale && Effects.Vignette);
        Assert.Equal(MovementController.IntroFov, RaceCamera.FieldOfView);
        Assert.Equal(focusCamera, focus!.Object.ActiveSelf);
        Assert.Equal(focusCamera ? v.BossFocusAnimLayerMask : mask, RaceCamera.CullingMask);
        Assert.False(Movement.isStartMovement);
        Assert.False(Fight.damageSlider!.ActiveSelf);

        // About 7.5 s later it is all handed back.
        Assert.True(a.Host.RunUntil(() => !v.noInputs, 9f), "the intro never ended");
        a.Host.RunFrames(1);
        Assert.False(v.triggerFlag);
        Assert.True(follow.Enabled);
        Assert.False(Effects.Grayscale || Effects.Vignette);
        Assert.False(focus.Object.ActiveSelf);
        Assert.Equal(mask, RaceCamera.CullingMask);
        Assert.True(Movement.isStartMovement);
        Assert.Equal(1f, Movement.currSpeed);
        Assert.True(Fight.damageSlider.ActiveSelf);
        // The boss has turned to face the player.
        Assert.True(Rot.Angle(Movement.Transform.GetChild(0).LocalRotation, Quaternion.Identity) < 1f);
        Assert.Equal(0f, v.Transform.Position.X, 1f);
        // The rig is back at its own height: one left high makes the camera's follow point dip under the road.
        Assert.Equal(rigHeight, rig.Position.Y, 3);
        Assert.Equal(v.Transform.Position.Z - MovementController.IntroRigBehind, rig.Position.Z, 1f);
    }

    [Fact]
    public void The_intro_runs_once_and_slows_the_vehicle_to_a_crawl()
    {
        using var a = Open();
        var v = Vehicle;
        a.CarryToFight();
        Assert.True(a.Host.RunUntil(() => v.noInputs, 3f));
        a.RunGameSeconds(3f);
        Assert.InRange(v.playerRig.Velocity.Z, 8f, 12f);
        Assert.True(a.Host.RunUntil(() => !v.noInputs, 9f));
        // Back through where the volume was: nothing starts again.
        var volume = SceneObject.FindObjectsOfType<BoxCollider>(includeInactive: true).Single(c => c.Object.Tag == Whirl.Game.Common.Tags.CamTransition);
        Assert.False(volume.Object.ActiveSelf);
    }

    [Fact]
    public void The_wheelie_rears_the_model_about_its_pivot_and_puts_it_back_under_the_pivots_grandparent()
    {
        using var a = Open();
        var v = Vehicle;
        var model = v.bike_Rotate!.Transform;
        var pivot = v.pc6_forWheelie!;
        var home = model.Parent;
        Assert.Same(home, pivot.Parent!.Parent);

        v.performWheelie(4f);
        Assert.Same(pivot, model.Parent);
        a.RunGameSeconds(1.6f);
        Assert.Equal(335f, pivot.LocalEulerAngles.X, 1f);
        Assert.True(CamController.instance!.csf!.sideViewOn);
        a.RunGameSeconds(1.5f);
        Assert.False(CamController.instance.csf.sideViewOn);
        a.RunGameSeconds(1.0f);
        Assert.Same(home, model.Parent);
        Assert.True(Rot.Angle(Quaternion.Identity, pivot.LocalRotation) < 0.1f);
    }

    [Fact]
    public void No_wheelie_after_the_rider_is_dead()
    {
        using var a = Open();
        var v = Vehicle;
        v.killCharacter();
        var parent = v.bike_Rotate!.Transform.Parent;
        v.performWheelie(4f);
        a.Host.RunFrames(2);
        Assert.Same(parent, v.bike_Rotate.Transform.Parent);
    }

    [Fact]
    public void The_headless_host_steps_a_fixed_hundredth_and_the_race_asks_for_100_frames_a_second()
    {
        using var a = Open();
        Assert.Equal(100, Time.TargetFrameRate);
        for (int i = 0; i < 5; i++)
        {
            a.Host.Frame();
            Assert.Equal(0.01f, Time.UnscaledDelta, 5);
        }
    }
}
