using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>
/// Fades a pop-up's text or image in from transparent, spinning and growing as it comes if asked. The spin and the
/// growth are per frame; the fade goes on past full opacity and the component never stops.
/// </summary>
public class UIFadeIn : Behaviour
{
    public bool shouldRotate = true;
    public bool shouldScale;

    /// <summary>Fade time in seconds; 0 means 1.</summary>
    public float duration;

    RawImage? raw;
    Image? image;
    Text? text;

    protected override void OnFirstFrame()
    {
        if (duration == 0f) duration = 1f;
        raw = GetComponent<RawImage>();
        image = GetComponent<Image>();
        text = GetComponent<Text>();
        if (raw != null) raw.Alpha = 0f;
        if (image != null) image.Alpha = 0f;
        if (text != null) text.Alpha = 0f;
    }

    protected override void OnFrame()
    {
        float step = Time.Delta / duration;
        if (raw != null) raw.Alpha += step;
        if (image != null) image.Alpha += step;
        if (text != null)
        {
            text.Alpha += step;
            Transform.Position += new Vector3(0f, 1f, 0f);
        }
        if (shouldRotate) Transform.Rotate(0f, 0f, 10f);
        if (shouldScale) Transform.LocalScale *= 1.03f;
    }
}
