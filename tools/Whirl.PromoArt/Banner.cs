namespace Whirl.PromoArt;

/// <summary>
/// How one title's picture is drawn: a background drawn once, then per frame the moving element over it.
/// <paramref name="Foreground"/> gets the frame's phase in [0, 1), so the last frame leads back into the first.
/// </summary>
public sealed record Banner(
    string Picture,
    string Tagline,
    Colour TitleFill,
    Colour TitleRim,
    Action<Canvas> Background,
    Action<Canvas, float> Foreground);
