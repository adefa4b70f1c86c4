using Whirl.Engine;

namespace Whirl.Game.Localisation;

/// <summary>Gives the image beside it the localisation manager's sprite of its key, once, on its first frame.</summary>
public class LocaliseImage : Behaviour
{
    /// <summary>An <see cref="LocalizationManager.Image_keys"/> value.</summary>
    public int key;

    protected override void OnFirstFrame()
    {
        var image = GetComponent<Image>();
        var sprite = Live(LocalizationManager.instance)?.LocalImage(key);
        if (image != null && sprite != null) image.Sprite = sprite;
    }
}
