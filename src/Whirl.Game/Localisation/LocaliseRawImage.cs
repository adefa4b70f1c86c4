using Whirl.Engine;

namespace Whirl.Game.Localisation;

/// <summary>Gives the raw image beside it the selected language's texture of its key, once, on its first frame.</summary>
public class LocaliseRawImage : Behaviour
{
    /// <summary>An <see cref="LocalizationManager.Image_keys"/> value.</summary>
    public int rawImageKey;

    protected override void OnFirstFrame()
    {
        var raw = GetComponent<RawImage>();
        var manager = Live(LocalizationManager.instance);
        if (raw == null || manager == null) return;
        // An empty slot leaves the raw image its own texture.
        var texture = manager.LocalRawImage(rawImageKey);
        if (texture != null) raw.Texture = texture;
    }
}
