using Whirl.Content.Localisation;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.Localisation;

namespace Whirl.Content.Scenes.Map;

public static partial class FirstScene
{
    /// <summary>The surviving localisation manager with the eight language holders and the plates shared by every language.</summary>
    static void Localisation(Scene scene)
    {
        var manager = new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        manager.SupportedLangImgHolders = LanguageHolders.All();
        manager.Local_Image_Sprites = Localised.SharedSprites();
    }
}
