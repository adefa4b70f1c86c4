using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Input;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Tests.Race.Vehicle;

namespace Whirl.Game.Tests.Race.Input;

public class SteeringTests
{
    [Theory]
    [InlineData(10f, 3f, 1f, 1f / 60f, 30f)]
    [InlineData(10f, 3f, 0.5f, 1f / 120f, 30f)] // slow motion: the two time factors cancel
    [InlineData(-4f, 1f, 1f, 1f / 60f, -4f)]
    [InlineData(10f, 0f, 1f, 1f / 60f, 0f)]
    [InlineData(10f, 3f, 0f, 0f, 0f)]          // paused: 0, not 0 / 0
    public void Pad_value_from_a_drag(float delta, float speed, float scale, float frameTime, float value)
    {
        Assert.Equal(value, Touchpad.SteeringValue(delta, speed, scale, frameTime), 3);
    }

    static Vector2 Centre => new(270f, 480f);

    [Fact]
    public void A_drag_steers_for_one_frame_and_a_finger_held_still_steers_nothing()
    {
        using var w = new VehicleTestWorld();
        w.Start();
        var pad = AllEssentialReferences.instance.touchpad;
        Assert.Equal(3f, pad.speed);

        w.Host.Press(Centre);
        Assert.True(pad.IsPressed);
        w.Host.Drag(new Vector2(5f, 0f), 0.01f);
        // 5 window pixels are 10 canvas units at the default window; 10 × 3 × 1 × 0.01 × 60.
        Assert.Equal(18f, pad.HorizontalValue, 2);
        w.Host.Frame();
        Assert.Equal(0f, pad.HorizontalValue);
        w.Host.Drag(new Vector2(5f, 0f), 0.01f);
        w.Host.Release();
        Assert.False(pad.IsPressed);
        Assert.Equal(0f, pad.HorizontalValue);
    }

    [Fact]
    public void Dragging_right_moves_the_vehicle_right_and_the_band_holds_it()
    {
        using var w = new VehicleTestWorld();
        w.Start();
        w.Host.Press(new Vector2(20f, 480f));
        float maxX = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            if (i < 60) w.Host.Drag(new Vector2(8f, 0f), 0.01f);
            else w.Host.Frame();
            Assert.True(w.Velocity.X <= 75f + 0.01f);
            maxX = MathF.Max(maxX, w.Position.X);
        }
        // The band is checked after the physics moved the vehicle, so no frame ends at or past its edge.
        Assert.InRange(maxX, 12f, 13.49f);
    }

    [Theory]
    [InlineData(1f, 75f)]
    [InlineData(0.5f, 150f)]
    public void Lateral_speed_is_limited_by_the_time_scale(float scale, float limit)
    {
        using var w = new VehicleTestWorld(new() { Start = new Vector3(-10f, 0.6f, 0f) });
        w.Start();
        var pad = AllEssentialReferences.instance.touchpad;
        float fastest = 0f;
        for (int i = 0; i < 12; i++)
        {
            Time.Scale = scale;
            pad.HorizontalValue = 1000f;
            pad.isDragged = true;
            w.Host.Frame();
            fastest = MathF.Max(fastest, w.Velocity.X);
        }
        Assert.InRange(fastest, limit * 0.8f, limit + 0.01f);
    }

    [Fact]
    public void A_drag_while_paused_leaves_the_vehicle_finite()
    {
        using var w = new VehicleTestWorld();
        w.Start();
        w.Host.Press(Centre);
        Time.Scale = 0f;
        w.Host.Drag(new Vector2(30f, 0f), 0.05f);
        Assert.Equal(0f, AllEssentialReferences.instance.touchpad.HorizontalValue);
        Time.Scale = 1f;
        w.RunSeconds(0.5f);
        Assert.True(float.IsFinite(w.Velocity.X) && float.IsFinite(w.Position.X));
    }

    [Fact]
    public void Pad_is_gentler_on_a_boss_level()
    {
        using var w = new VehicleTestWorld(new() { BossLevel = true });
        w.Start();
        Assert.Equal(1f, AllEssentialReferences.instance.touchpad.speed);
    }

    [Fact]
    public void Sensitivity_steps_by_half_and_is_saved_with_no_lower_bound()
    {
        TouchpadTweaking? tweak = null;
        using var w = new VehicleTestWorld(new()
        {
            Track = () =>
            {
                tweak = new SceneObject("Sensitivity").AddComponent<TouchpadTweaking>();
                tweak.touchpad = SceneObject.Find("Touchpad")!.GetComponent<Touchpad>()!;
                var label = new SceneObject("SensitivityText");
                label.Transform.SetParent(SceneObject.Find("Canvas")!.Transform, false);
                label.AddComponent<RectTransform>();
                tweak.touchpadText = label.AddComponent<Text>();
            },
        });
        w.Start();
        // The saved sensitivity (default 1) is what the pad steers with, not the pad's own first-frame 3.
        Assert.Equal(1f, tweak!.touchpad.speed);
        Assert.Equal(1f, Prefs.GetFloat("TouchpadValue", -1f));
        Assert.Equal("1", tweak.touchpadText.Value);

        tweak.DecreaseTouchpadValue();
        tweak.DecreaseTouchpadValue();
        Assert.Equal(0f, tweak.touchpad.speed);
        Assert.Equal(0f, Prefs.GetFloat("TouchpadValue", -1f));
        Assert.Equal("0", tweak.touchpadText.Value);
        tweak.DecreaseTouchpadValue();
        Assert.Equal(-0.5f, tweak.touchpad.speed);
        tweak.IncreaseTouchpadValue();
        tweak.IncreaseTouchpadValue();
        Assert.Equal(0.5f, Prefs.GetFloat("TouchpadValue", -1f));
    }

    [Fact]
    public void Autopilot_swerves_between_the_turning_points_in_the_home_view()
    {
        using var w = new VehicleTestWorld(new() { Racing = false });
        w.Host.Start("Track");
        w.RunSeconds(0.4f);
        Assert.False(AutomatedBikeMovementScript.instance.move);
        Assert.InRange(w.Velocity.X, -0.5f, 0.5f);

        float minX = 0f, maxX = 0f;
        for (int i = 0; i < 800; i++)
        {
            w.Host.Frame();
            minX = MathF.Min(minX, w.Position.X);
            maxX = MathF.Max(maxX, w.Position.X);
        }
        Assert.InRange(minX, -14f, -11.5f);
        Assert.InRange(maxX, 11.5f, 14f);
        Assert.True(AutomatedBikeMovementScript.instance.helpHand.LocalPosition.X != 0f);
    }
}
