using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>
/// Fades a pop-up's text or image out, a text drifting upward with its outline, and removes the element once it is
/// gone; an image given exactly 0.7 s stays in the scene, transparent.
/// </summary>
public class UIFadeOut : Behaviour
{
    /// <summary>The image fade that leaves its element in place.</summary>
    const float KeptImageDuration = 0.7f;

    public bool shouldRotate = true;
    public bool shouldScale;

    /// <summary>Fade time in seconds; 0 means 1.</summary>
    public float duration;

    /// <summary>How far a text drifts up per frame, in world units.</summary>
    public float speedY;

    RawImage? raw;
    Image? image;
    Text? text;
    Outline? outline;

    protected override void OnFirstFrame()
    {
        if (duration == 0f) duration = 1f;
        raw = GetComponent<RawImage>();
        image = GetComponent<Image>();
        text = GetComponent<Text>();
        outline = GetComponent<Outline>();
        speedY = Screen.Height * 0.002f;
    }

    protected override void OnFrame()
    {
        float step = Time.Delta / duration;
        bool gone = false;
        if (raw != null)
        {
            raw.Alpha -= step;
            gone |= raw.Alpha <= 0f;
        }
        if (image != null)
        {
            image.Alpha -= step;
            gone |= image.Alpha <= 0f && duration != KeptImageDuration;
        }
        if (text != null)
        {
            text.Alpha -= step;
            if (outline != null) outline.EffectColor = outline.EffectColor.WithAlpha(outline.EffectColor.A - step);
            Transform.Position += new Vector3(0f, speedY, 0f);
            gone |= text.Alpha <= 0f;
        }
        if (gone) Destroy(Object);
        if (shouldRotate) Transform.Rotate(0f, 0f, 10f);
        if (shouldScale) Transform.LocalScale *= 1.008f;
    }
}
