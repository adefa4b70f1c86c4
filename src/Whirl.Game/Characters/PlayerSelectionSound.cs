/*
 * Plays the selection scene's button clips through one shared audio source; a purchase in
 * PlayerUnlockHandler reaches it through the static instance.
 */
using Whirl.Engine;

namespace Whirl.Game.Characters;

/// <summary>The selection scene's button sounds.</summary>
public class PlayerSelectionSound : Behaviour
{
    public static PlayerSelectionSound? instance;

    public AudioClip? unlockButtonSound;
    public AudioClip? selectButtonSound;
    public AudioSource? buttonAudioSource;

    /// <summary>
    /// The latest one created wins, and nothing here clears the reference on destruction, so
    /// callers check it with Live.
    /// </summary>
    protected override void OnCreated() => instance = this;

    public void ButtonSound() => Play(selectButtonSound);

    public void UnlockButtonSound() => Play(unlockButtonSound);

    void Play(AudioClip? clip)
    {
        // An unset clip or source means silence, not an exception.
        if (clip != null && buttonAudioSource != null) buttonAudioSource.PlayOneShot(clip);
    }
}
