using Whirl.Engine;

namespace Whirl.Game.LevelMap;

/// <summary>The level map's sounds. Only the button channel the sound manager borrows exists so far.</summary>
public class LevelSelectionMusic : Behaviour
{
    public static LevelSelectionMusic? instance;

    public AudioSource? buttonAudioSource;
    public AudioClip? buttonSound;

    protected override void OnCreated() => instance = this;
}
