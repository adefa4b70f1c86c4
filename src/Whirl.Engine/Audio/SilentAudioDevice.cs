namespace Whirl.Engine;

/// <summary>
/// The output when there is no sound device: plays nothing and says so once in the log. Sources keep their playing
/// state all the same, since clip lengths are known.
/// </summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>Whether the log was told already (or told why by someone else).</summary>
    internal bool Said { get; set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        if (!Said)
        {
            Said = true;
            Log.Info("No audio device: running silent.");
        }
        return 0;
    }

    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update() { }
    public void Dispose() { }
}
