using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;

namespace Whirl.Game.LevelMap;

/// <summary>
/// The level map's sound sources: the button, star and unlock clips on one button channel (the sound manager borrows
/// it for its own button sound), and the map's own music source, which is silenced when the map opens.
/// </summary>
public class LevelSelectionMusic : Behaviour
{
    public static LevelSelectionMusic? instance;

    public AudioClip? buttonSound;
    public AudioClip? starCollectedSound;
    public AudioClip? transitionToUnlockSound;
    public AudioSource? buttonAudioSource;
    /// <summary>The music source on this object.</summary>
    public AudioSource? musicAudio;

    protected override void OnCreated()
    {
        instance = this;
        musicAudio = GetComponent<AudioSource>();
        if (musicAudio != null)
        {
            musicAudio.Loop = true;
            musicAudio.Volume = 1f;
        }
    }

    protected override void OnFirstFrame()
    {
        if (musicAudio == null) return;
        musicAudio.Volume = 0f;
        if (!SoundManager.IsMusicOff()) musicAudio.Stop();
    }

    public void ButtonSound()
    {
        if (SoundManager.IsSoundOff()) return;
        if (buttonAudioSource != null && buttonAudioSource.IsPlaying) SoundManager.PlaySfx(SoundNames.button);
        else PlayOnce(buttonSound);
    }

    public void StarCollectButtonSound()
    {
        if (!SoundManager.IsSoundOff()) PlayOnce(starCollectedSound);
    }

    public void TransitionToUnlockSound()
    {
        if (!SoundManager.IsSoundOff()) PlayOnce(transitionToUnlockSound);
    }

    void PlayOnce(AudioClip? clip)
    {
        if (buttonAudioSource == null || !buttonAudioSource.IsAlive) Log.Info("No level map button channel to play on");
        else buttonAudioSource.PlayOneShot(clip);
    }
}
