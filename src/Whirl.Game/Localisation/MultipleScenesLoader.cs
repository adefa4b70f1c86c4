using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.Localisation;

/// <summary>Buttons to the language choice and back to the first scene; the way back rebuilds the level map and the languages.</summary>
public class MultipleScenesLoader : Behaviour
{
    public void OpenChooseLanguageScene()
    {
        AppPromoCanvas.HideAdStatic();
        SoundManager.PlaySfx(SoundNames.button);
        Scenes.Load("ChooseLanguage");
    }

    /// <summary>
    /// Back to the map with a fresh map interface and a fresh localisation manager, so a language just chosen shows
    /// at once; the map skips its splash and offline pop-up once.
    /// </summary>
    public void OpenFirstScene()
    {
        LevelSelectionUImanager.levelLoaded = false;
        SoundManager.PlaySfx(SoundNames.button);
        Prefs.SetInt(SavedKeys.calledByPs, 1);
        SoundManager.StopMusic(SoundNames.BgMusic4);
        var map = Live(LevelSelectionUImanager.instance);
        if (map != null) Destroy(map.Object);
        var languages = Live(LocalizationManager.instance);
        if (languages != null) Destroy(languages.Object);
        Scenes.Load("FirstScene");
    }
}
