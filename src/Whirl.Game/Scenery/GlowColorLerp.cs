using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// Pulses its own material's glow toward a colour for 0.8 s and back to where it started for 0.8 s, for ever. The
/// factor is a fixed share per frame, so the pulse runs deeper at higher frame rates.
/// </summary>
public class GlowColorLerp : Behaviour
{
    // ---- set by the scene builder ----
    public Color targetColor = MatColorChangeScript.FlashYellow;
    public float lerpSpeed = 0.04f;

    // ---- state ----
    Color currentColor, actualCurrentColor;
    readonly float endTime = 0.8f;
    Material? material;

    protected override void OnFirstFrame()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        if (material == null) return;
        currentColor = actualCurrentColor = material.GetColor(MatColorChangeScript.GlowColor);
        StartSequence(Pulse());
    }

    IEnumerator Pulse()
    {
        var glow = material!;
        while (true)
        {
            float start = Time.GameTime;
            while (Time.GameTime - start < endTime)
            {
                currentColor = Color.Lerp(currentColor, targetColor, lerpSpeed);
                glow.SetColor(MatColorChangeScript.GlowColor, currentColor);
                yield return Wait.Frame;
            }
            start = Time.GameTime;
            currentColor = glow.GetColor(MatColorChangeScript.GlowColor);
            while (Time.GameTime - start < endTime)
            {
                currentColor = Color.Lerp(currentColor, actualCurrentColor, lerpSpeed);
                glow.SetColor(MatColorChangeScript.GlowColor, currentColor);
                yield return Wait.Frame;
            }
        }
    }
}
