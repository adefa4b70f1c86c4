using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Scenery;
using static Whirl.Game.Tests.Scenery.SceneryStage;

namespace Whirl.Game.Tests.Scenery;

public class LightTests
{
    static Light Lamp<T>() where T : Component, new()
    {
        var o = new SceneObject("Lamp");
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        o.AddComponent<T>();
        return light;
    }

    [Theory]
    [InlineData(false, 0.9f)]
    [InlineData(true, 0.5f)]
    public void A_flickering_lamp_is_lit_in_its_share_of_physics_steps(bool failing, float share)
    {
        using var s = new SceneryStage();
        var light = failing ? Lamp<FlashingLight1>() : Lamp<FlashingLight>();
        s.Host.Frame();
        int lit = 0, steps = 0;
        for (int i = 0; i < 4000; i++)
        {
            s.Host.Frame();
            // A physics step runs every other frame at 100 frames a second.
            if (i % 2 == 1)
            {
                steps++;
                if (light.Enabled) lit++;
            }
        }
        Assert.InRange(lit / (float)steps, share - 0.04f, share + 0.04f);
    }

    [Fact]
    public void Switching_off_a_failing_lamps_flicker_leaves_it_lit()
    {
        using var s = new SceneryStage();
        var light = Lamp<FlashingLight1>();
        s.Run(0.1f);
        var flicker = light.Object.GetComponent<FlashingLight1>()!;
        s.Host.RunUntil(() => !light.Enabled, 1f);
        flicker.Enabled = false;
        Assert.True(light.Enabled);
        s.Run(1f);
        Assert.True(light.Enabled);
    }

    [Fact]
    public void A_strobe_swings_between_whole_positive_rolls_and_negative_ones_and_follows_them_slowly()
    {
        using var s = new SceneryStage();
        var strobe = Place<StrobeLightMovement>(Vector3.Zero);
        var targets = new List<float>();
        float maxStep = 0f, lastRoll = 0f;
        for (int i = 0; i < 30 * 100; i++)
        {
            s.Host.Frame();
            if (targets.Count == 0 || targets[^1] != strobe.TargetRoll) targets.Add(strobe.TargetRoll);
            float roll = Mathx.DeltaAngle(0f, strobe.Transform.EulerAngles.Z);
            maxStep = MathF.Max(maxStep, MathF.Abs(roll - lastRoll));
            lastRoll = roll;
        }
        Assert.Equal(-8f, targets[0]);
        Assert.True(targets.Count > 15);
        for (int i = 1; i < targets.Count; i++)
        {
            if (i % 2 == 1) Assert.True(targets[i] is 7f or 8f or 9f or 10f, $"target {i}: {targets[i]}");
            else Assert.InRange(targets[i], -8f, -6.5f);
        }
        // 0.15 × frame time of the way a frame: never a jump.
        Assert.InRange(maxStep, 0f, 0.05f);
        Assert.InRange(MathF.Abs(lastRoll), 0.1f, 10f);
    }
}
