namespace Whirl.Engine;

/// <summary>
/// A sound output the window host provides. The engine keeps the playing state itself; a device only makes the sound.
/// Voices are handles the device gives out.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a clip; returns a voice handle (0 or less when it could not).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Once a frame: refill streams, free finished voices.</summary>
    void Update();
}
