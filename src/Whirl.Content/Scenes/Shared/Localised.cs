using System.Numerics;
using Whirl.Content.Localisation;
using Whirl.Engine;
using Whirl.Game.Localisation;
using static Whirl.Game.Localisation.LocalizationManager;

namespace Whirl.Content.Scenes.Shared;

/// <summary>Interface words as localised pictures: English when built, the chosen language's once the element starts.</summary>
public static class Localised
{
    /// <summary>
    /// A raw image showing a key's picture, kept to its proportions inside the box (canvas units) in every language.
    /// It takes no taps unless the caller makes it a button's graphic.
    /// </summary>
    public static RawImage Image(SceneObject parent, string name, Image_keys key, Vector2 anchor, Vector2 offset, Vector2 box)
    {
        var rt = UiKit.Rect(parent, name, anchor, offset, box);
        var raw = rt.Object.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        raw.Texture = LocalisedImages.Get(0, key);
        rt.Object.AddComponent<LocaliseRawImage>().rawImageKey = (int)key;
        var fit = rt.Object.AddComponent<FitToTexture>();
        fit.box = box;
        fit.Fit();
        return raw;
    }

    /// <summary>Gives an image the localisation manager's sprite of its key when it starts (a plate the same in every language).</summary>
    public static void Plate(Engine.Image image, Image_keys key) => image.Object.AddComponent<LocaliseImage>().key = (int)key;

    /// <summary>The sprites shared by every language, by key: the plates behind the selected mark and the languages button.</summary>
    public static Sprite?[] SharedSprites()
    {
        var sprites = new Sprite?[LocalisedImages.KeyCount];
        sprites[(int)Image_keys.selected_player] = UiSprites.Rounded(SelectedMarkSize, SelectedMarkSize.Y * 0.5f);
        sprites[(int)Image_keys.languages_text] = UiSprites.Rounded(LanguagesButtonSize, LanguagesButtonSize.Y * 0.5f);
        return sprites;
    }

    public static readonly Vector2 SelectedMarkSize = new(560f, 140f);
    public static readonly Vector2 LanguagesButtonSize = new(230f, 86f);
}
