namespace Whirl.Engine;

/// <summary>Where sources send their sound: the host's device, or nowhere (silent, with the same playing state).</summary>
public static class AudioOutput
{
    static SilentAudioDevice silent = new();
    static int lastTickFrame = -1;
    static float masterVolume = 1f;

    /// <summary>The device in use; a silent one when the host has none.</summary>
    public static IAudioDevice Device { get; private set; } = silent;

    /// <summary>True while a host's device is in use rather than the silent stand-in.</summary>
    internal static bool HasDevice => Device != silent;

    /// <summary>Sets the device (null: silent); the host keeps ownership and disposes it. A real device starts the clips' synthesis.</summary>
    public static void Use(IAudioDevice? device)
    {
        Device = device ?? silent;
        if (device != null) SoundBank.PrepareAll();
    }

    /// <summary>Scales every source's volume, 0 to 1.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Mathx.Clamp01(value) : 1f;
    }

    internal static int Play(AudioClip clip, float volume, float pitch, bool loop, float start)
    {
        try { return Device.Play(clip, volume * masterVolume, pitch, loop, start); }
        catch (Exception e) { Fail(e); return 0; }
    }

    internal static void Voice(int voice, Action<IAudioDevice, int> act)
    {
        if (voice <= 0) return;
        try { act(Device, voice); }
        catch (Exception e) { Fail(e); }
    }

    internal static float Scaled(float v) => v * masterVolume;

    /// <summary>Once a frame (the first source to step calls it): lets the device refill its streams.</summary>
    internal static void Tick()
    {
        if (lastTickFrame == Time.FrameCount) return;
        lastTickFrame = Time.FrameCount;
        try { Device.Update(); }
        catch (Exception e) { Fail(e); }
    }

    static void Fail(Exception e)
    {
        // A broken device should not stop the game: carry on silent.
        Log.Error($"Audio device failed, running silent: {e.Message}");
        silent.Said = true;
        Device = silent;
    }

    internal static void Reset()
    {
        silent = new SilentAudioDevice();
        Device = silent;
        lastTickFrame = -1;
        masterVolume = 1f;
        SoundBank.Reset();
    }
}
