using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>
/// Keeps a raw image at its texture's proportions, as large as fits its box: a word is wider in one language than
/// in another, and the texture can change when the image is localised.
/// </summary>
public sealed class FitToTexture : Behaviour
{
    /// <summary>The largest the image may be, in canvas units.</summary>
    public Vector2 box;

    Texture? fitted;

    protected override void OnLateFrame() => Fit();

    /// <summary>Fits again, to a new box.</summary>
    public void Refit(Vector2 newBox)
    {
        box = newBox;
        fitted = null;
        Fit();
    }

    public void Fit()
    {
        var raw = GetComponent<RawImage>();
        var t = raw?.Texture;
        if (raw == null || t == null || t == fitted) return;
        fitted = t;
        float s = MathF.Min(box.X / t.Width, box.Y / t.Height);
        raw.RectTransform.SizeDelta = new Vector2(t.Width * s, t.Height * s);
    }
}
