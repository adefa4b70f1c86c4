using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Menus.Effects;

namespace Whirl.Content.Scenes.Shared;

/// <summary>One call each to give an interface element its movement: a press, a fade, a pulse, a spin, a slow breath.</summary>
public static class UiEffects
{
    [KeepAcrossHosts] static readonly Dictionary<string, Sprite> rays = new();

    /// <summary>The button sinks, grows or shrinks while pressed; its drop shadow goes off meanwhile.</summary>
    public static ButtonEffect Press(Button button, ButtonEffect.EffectType type = ButtonEffect.EffectType.zoomOut, float travel = 8f) =>
        Press(button.Object, type, travel);

    public static ButtonEffect Press(SceneObject element, ButtonEffect.EffectType type = ButtonEffect.EffectType.zoomOut, float travel = 8f)
    {
        var effect = element.AddComponent<ButtonEffect>();
        effect.effectType = type;
        effect.moveValue = travel;
        return effect;
    }

    /// <summary>A press for a button of a screen shown while the game is paused: it moves in real time.</summary>
    public static ButtonEffect PausedPress(SceneObject element)
    {
        var effect = Press(element);
        effect.ignoreTimeScale = true;
        return effect;
    }

    /// <summary>The element's picture fades in when it first shows; a spin while it comes only if asked.</summary>
    public static UIFadeIn FadeIn(SceneObject element, float seconds = 0.5f, bool spin = false, bool grow = false)
    {
        var fade = element.AddComponent<UIFadeIn>();
        fade.duration = seconds;
        fade.shouldRotate = spin;
        fade.shouldScale = grow;
        return fade;
    }

    /// <summary>The element fades out (a text drifting up) and is removed once gone.</summary>
    public static UIFadeOut FadeOut(SceneObject element, float seconds = 1f, bool spin = false, bool grow = true)
    {
        var fade = element.AddComponent<UIFadeOut>();
        fade.duration = seconds;
        fade.shouldRotate = spin;
        fade.shouldScale = grow;
        return fade;
    }

    /// <summary>An endless pulse to the given scale and back, each way in the given time.</summary>
    public static WobbleEffect Wobble(SceneObject element, float halfPeriod = 0.6f, float amount = 1.06f)
    {
        var wobble = element.AddComponent<WobbleEffect>();
        wobble.dur = halfPeriod;
        wobble.wobbleAmount = amount;
        return wobble;
    }

    /// <summary>
    /// An empty holder that pulses, for a button that also presses: a press stops its own element's movements, so
    /// the pulse lives on the holder and the button sits at its centre.
    /// </summary>
    public static SceneObject Pulse(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        float halfPeriod = 0.55f, float amount = 1.05f)
    {
        var holder = UiKit.Rect(parent, name, anchor, offset, size).Object;
        Wobble(holder, halfPeriod, amount);
        return holder;
    }

    /// <summary>A clockwise turn, 60 degrees a second.</summary>
    public static RotateCircle Spin(SceneObject element)
    {
        var spin = element.AddComponent<RotateCircle>();
        spin._rect = element.GetComponent<RectTransform>();
        return spin;
    }

    /// <summary>
    /// A slow breath between 1.5 and 1.6 times the element's size over 12 s each way: the element is laid out at 1.5
    /// times, so its rectangle is the size divided by that.
    /// </summary>
    public static Rotate1 Breathe(SceneObject element)
    {
        element.Transform.LocalScale = new Vector3(1.5f);
        var rt = element.GetComponent<RectTransform>();
        if (rt != null) rt.SizeDelta /= 1.5f;
        if (element.GetComponent<FitToTexture>() is { } fit) fit.Refit(fit.box / 1.5f);
        return element.AddComponent<Rotate1>();
    }

    /// <summary>A disc of soft rays, for an element to spin behind a prize.</summary>
    public static Sprite Rays(Color color, int count = 12)
    {
        string key = $"{color}:{count}";
        if (rays.TryGetValue(key, out var kept)) return kept;
        const int n = 192;
        var t = new Texture(n, n, t =>
        {
            float r = n * 0.5f;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    var p = new Vector2(x + 0.5f - r, y + 0.5f - r);
                    float d = p.Length() / r;
                    float angle = MathF.Atan2(p.Y, p.X) * count / (2f * MathF.PI);
                    float ray = MathF.Max(0f, MathF.Cos(angle * 2f * MathF.PI));
                    float a = Math.Clamp(ray * 1.6f - 0.4f, 0f, 1f) * Math.Clamp((1f - d) * 3f, 0f, 1f) * (1f - d * 0.5f);
                    t.SetPixel(x, y, color.WithAlpha(color.A * a));
                }
        }, "Rays") { Repeat = false };
        return rays[key] = new Sprite(t, null, "Rays");
    }
}
