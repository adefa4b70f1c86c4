namespace Whirl.Engine;

/// <summary>
/// Post-process effects of the camera on the same object: grayscale and vignette, each with its own switch.
/// <see cref="Behaviour.Enabled"/> switches both off together.
/// </summary>
public sealed class ImageEffects : Behaviour
{
    public bool Grayscale { get; set; }

    /// <summary>0 keeps the colours, 1 is fully grey.</summary>
    public float GrayscaleAmount { get; set; } = 1f;

    public bool Vignette { get; set; }

    /// <summary>How dark the corners get, 0 to 1.</summary>
    public float VignetteIntensity { get; set; } = 0.45f;

    /// <summary>How far in from the edges the darkening reaches, 0 to 1.</summary>
    public float VignetteSmoothness { get; set; } = 0.55f;

    /// <summary>True when a post-process pass is needed this frame.</summary>
    public bool Active => IsActiveAndEnabled && ((Grayscale && GrayscaleAmount > 0f) || (Vignette && VignetteIntensity > 0f));
}
