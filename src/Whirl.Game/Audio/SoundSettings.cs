using Whirl.Engine;

namespace Whirl.Game.Audio;

/// <summary>The settings panel's music and sound buttons, each showing the picture of its switch.</summary>
public class SoundSettings : Behaviour
{
    // ---- set by the scene builder ----
    public Image? musicButton;
    public Image? soundButton;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? soundOn;
    public Sprite? soundOff;

    protected override void OnFirstFrame()
    {
        if (Live(SoundManager.instance) != null)
        {
            SoundManager.SoundVolume = 0f;
            SoundManager.StopMusic(SoundManager.musicName);
        }
        ShowMusic(!SoundManager.IsMusicOff());
        ShowSound(!SoundManager.IsSoundOff());
    }

    public void musicSwitchClicked()
    {
        bool wasOff = SoundManager.IsMusicOff();
        ShowMusic(wasOff);
        Log.Info(wasOff ? "Music On!!" : "Music Off!!");
        Live(SoundManager.instance)?.ToggleMusic();
    }

    public void soundSwitchClicked()
    {
        bool wasOff = SoundManager.IsSoundOff();
        ShowSound(wasOff);
        Log.Info(wasOff ? "Sound On!!" : "Sound Off!!");
        Live(SoundManager.instance)?.ToggleSound();
    }

    void ShowMusic(bool on)
    {
        if (musicButton != null) musicButton.Sprite = on ? musicOn : musicOff;
    }

    void ShowSound(bool on)
    {
        if (soundButton != null) soundButton.Sprite = on ? soundOn : soundOff;
    }
}
