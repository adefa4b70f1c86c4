using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;

namespace Whirl.Game.Localisation;

/// <summary>Buttons to the language choice and back to the first scene, with no reset: a new language waits for the next launch.</summary>
public class SettingsSceneInitializer : Behaviour
{
    public void OpenChooseLanguageScene()
    {
        SoundManager.PlaySfx(SoundNames.button);
        Scenes.Load("ChooseLanguage");
    }

    public void OpenFirstScene()
    {
        SoundManager.PlaySfx(SoundNames.button);
        Scenes.Load("FirstScene");
    }
}
