using System.Numerics;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.Menus.Effects;
using static Whirl.Game.Tests.Menus.Effects.EffectStage;

namespace Whirl.Game.Tests.Menus.Effects;

public class EffectsTests
{
    static HeadlessHost OpenButton(ButtonEffect.EffectType type)
    {
        var host = Open(canvas =>
        {
            var button = UiKit.Button(canvas, "PressMe", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(400f, 200f), Color.White, () => { });
            UiEffects.Press(button, type, 5f);
        });
        host.Frame();
        return host;
    }

    static (float Y, float Scale, bool Shadow) State()
    {
        var o = Find<ButtonEffect>("PressMe");
        return (o.Transform.LocalPosition.Y - 200f, o.Transform.LocalScale.X, o.GetComponent<Shadow>()!.Enabled);
    }

    [Theory]
    // effect -> pressed: offset and scale
    [InlineData(ButtonEffect.EffectType.moveDown, -5f, 1f)]
    [InlineData(ButtonEffect.EffectType.moveUp, 5f, 1f)]
    [InlineData(ButtonEffect.EffectType.zoomIn, 0f, 1.2f)]
    [InlineData(ButtonEffect.EffectType.zoomOut, 0f, 0.9f)]
    [InlineData(ButtonEffect.EffectType.none, 0f, 1f)]
    public void A_button_sinks_or_zooms_while_held_and_returns_when_the_finger_leaves_or_lifts(ButtonEffect.EffectType type, float y, float scale)
    {
        using var host = OpenButton(type);
        var on = host.ScreenPointOf("PressMe");
        var off = on + new Vector2(0f, 300f);
        var pressed = (y, scale, false);
        var rest = (0f, 1f, true);

        // Hovering presses nothing.
        host.MovePointer(on);
        host.RunSeconds(0.15f);
        Assert.Equal(rest, Rounded(State()));
        host.Press(on);
        host.RunSeconds(0.15f);
        Assert.Equal(pressed, Rounded(State()));
        // Leaving while held starts a drag, which keeps it pressed; lifting the finger outside returns it.
        host.MovePointer(off);
        host.RunSeconds(0.15f);
        Assert.Equal(pressed, Rounded(State()));
        host.Release();
        host.RunSeconds(0.15f);
        Assert.Equal(rest, Rounded(State()));
        // Sliding back on while still held presses again; lifting it there returns it.
        host.Press(on);
        host.MovePointer(off);
        host.RunSeconds(0.15f);
        host.MovePointer(on);
        host.RunSeconds(0.15f);
        Assert.Equal(pressed, Rounded(State()));
        host.Release();
        host.RunSeconds(0.15f);
        Assert.Equal(rest, Rounded(State()));
    }

    static (float, float, bool) Rounded((float Y, float Scale, bool Shadow) s) => (MathF.Round(s.Y, 3), MathF.Round(s.Scale, 3), s.Shadow);

    [Theory]
    // real time -> scale while held with the game paused
    [InlineData(false, 1f)]
    [InlineData(true, 0.9f)]
    public void With_the_game_paused_only_a_real_time_press_moves(bool realTime, float held)
    {
        using var host = OpenButton(ButtonEffect.EffectType.zoomOut);
        Find<ButtonEffect>("PressMe").ignoreTimeScale = realTime;
        Time.Scale = 0f;
        var on = host.ScreenPointOf("PressMe");
        host.Press(on);
        host.RunSeconds(0.15f);
        Assert.Equal(held, MathF.Round(State().Scale, 3));
        host.Release();
        host.RunSeconds(0.15f);
        Assert.Equal(1f, MathF.Round(State().Scale, 3));
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, 1f, 0.5f)]
    public void A_fade_in_gains_its_opacity_over_its_duration_and_a_duration_of_0_takes_a_second(float duration, float after, float alpha)
    {
        using var host = Open(canvas =>
        {
            var image = Element(canvas, "Picture", Vector2.Zero, new Vector2(200f, 200f)).Object.AddComponent<Image>();
            UiEffects.FadeIn(image.Object, duration);
        });
        Assert.True(Find<Image>("Picture").Alpha < 0.02f);
        host.RunSeconds(after - 0.01f);
        Assert.Equal(alpha, Find<Image>("Picture").Alpha, 1);
    }

    [Fact]
    public void A_fading_text_rises_and_a_spinning_one_turns_ten_degrees_a_frame()
    {
        using var host = Open(canvas =>
        {
            var text = UiKit.Text(canvas, "Words", "Hello", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f), 60, Color.White);
            UiEffects.FadeIn(text.Object, 1f, spin: true);
        });
        var t = Find<Text>("Words").Transform;
        var start = t.Position;
        float angle = t.LocalEulerAngles.Z;
        host.RunFrames(5);
        Assert.Equal(start.Y + 5f, t.Position.Y, 3);
        Assert.Equal((angle + 50f) % 360f, t.LocalEulerAngles.Z, 2);
    }

    [Theory]
    // what fades, its duration -> still in the scene after 1.2 s
    [InlineData("text", 0f, false)]
    [InlineData("raw", 0.5f, false)]
    [InlineData("image", 0.5f, false)]
    [InlineData("image", 0.7f, true)]
    [InlineData("image", 2f, true)]
    public void A_fade_out_removes_its_element_once_gone_except_an_image_of_exactly_0_7_seconds(string kind, float duration, bool stays)
    {
        using var host = Open(canvas =>
        {
            SceneObject o = kind switch
            {
                "text" => UiKit.Text(canvas, "Fading", "Bye", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f), 60, Color.White).Object,
                "raw" => Element(canvas, "Fading", Vector2.Zero, new Vector2(200f, 200f)).Object.AddComponent<RawImage>().Object,
                _ => Element(canvas, "Fading", Vector2.Zero, new Vector2(200f, 200f)).Object.AddComponent<Image>().Object,
            };
            UiEffects.FadeOut(o, duration, grow: false);
        });
        var fading = SceneObject.Find("Fading")!;
        var outline = fading.GetComponent<Outline>();
        host.RunSeconds(0.5f);
        if (outline != null) Assert.InRange(outline.EffectColor.A, 0.02f, 0.08f);
        host.RunSeconds(0.7f);
        Assert.Equal(stays, fading.IsAlive);
        if (stays && duration == 0.7f) Assert.True(fading.GetComponent<Image>()!.Alpha <= 0f);
    }

    [Fact]
    public void A_wobble_added_at_run_time_pulses_with_the_values_set_right_after_it_is_added()
    {
        using var host = Open(canvas => Element(canvas, "Badge", Vector2.Zero, new Vector2(100f, 100f)));
        var badge = SceneObject.Find("Badge")!;
        var wobble = badge.AddComponent<WobbleEffect>();
        wobble.dur = 0.5f;
        wobble.wobbleAmount = 1.5f;
        float[] expected = [1.5f, 1f, 1.5f, 1f];
        foreach (float scale in expected)
        {
            host.RunSeconds(0.5f);
            Assert.Equal(scale, badge.Transform.LocalScale.X, 2);
        }
    }

    [Theory]
    [InlineData(50)]
    [InlineData(100)]
    [InlineData(30)]
    public void A_circle_turns_sixty_degrees_a_second_clockwise_whatever_the_frame_rate(int fps)
    {
        using var host = Open(canvas => UiEffects.Spin(Element(canvas, "Ring", Vector2.Zero, new Vector2(100f, 100f)).Object), fps);
        var ring = SceneObject.Find("Ring")!.Transform;
        float start = ring.LocalEulerAngles.Z;
        host.RunSeconds(1f);
        float turned = (start - ring.LocalEulerAngles.Z + 360f) % 360f;
        Assert.Equal(60f, turned, 0);
    }

    [Fact]
    public void A_slow_breath_reaches_one_and_a_half_then_heads_for_one_point_six()
    {
        using var log = new LogLines();
        using var host = Open(canvas => Element(canvas, "Logo", Vector2.Zero, new Vector2(100f, 100f)).Object.AddComponent<Rotate1>());
        var breath = Find<Rotate1>("Logo");
        host.RunSeconds(11.9f);
        Assert.InRange(breath.Transform.LocalScale.X, 1.49f, 1.5f);
        Assert.True(breath.incre_Scale);
        host.RunSeconds(0.3f);
        Assert.True(breath.decre_Scale && !breath.incre_Scale);
        Assert.Contains("1", log.Lines);
        host.RunSeconds(6f);
        Assert.InRange(breath.Transform.LocalScale.X, 1.52f, 1.58f);
    }
}
