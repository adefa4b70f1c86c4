namespace Whirl.Engine;

/// <summary>Where sources send their sound: the host's device, or nowhere (silent, with the same playing state).</summary>
public static class AudioOutput
{
    static bool saidSilent;
    static int lastTickFrame = -1;
    static float masterVolume = 1f;

    /// <summary>The device in use; null runs silent.</summary>
    public static IAudioDevice? Device { get; private set; }

    /// <summary>Sets (or clears) the device; the host keeps ownership and disposes it.</summary>
    public static void Use(IAudioDevice? device)
    {
        Device = device;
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
        var d = Device;
        if (d == null)
        {
            if (!saidSilent)
            {
                saidSilent = true;
                Log.Info("No audio device: running silent.");
            }
            return 0;
        }
        try { return d.Play(clip, volume * masterVolume, pitch, loop, start); }
        catch (Exception e) { Fail(e); return 0; }
    }

    internal static void Voice(int voice, Action<IAudioDevice, int> act)
    {
        if (voice <= 0 || Device == null) return;
        try { act(Device, voice); }
        catch (Exception e) { Fail(e); }
    }

    internal static float Scaled(float v) => v * masterVolume;

    /// <summary>Once a frame (the first source to step calls it): lets the device refill its streams.</summary>
    internal static void Tick()
    {
        if (lastTickFrame == Time.FrameCount) return;
        lastTickFrame = Time.FrameCount;
        if (Device == null) return;
        try { Device.Update(); }
        catch (Exception e) { Fail(e); }
    }

    static void Fail(Exception e)
    {
        // A broken device should not stop the game: carry on silent.
        Log.Error($"Audio device failed, running silent: {e.Message}");
        Device = null;
        saidSilent = true;
    }

    internal static void Reset()
    {
        Device = null;
        saidSilent = false;
        lastTickFrame = -1;
        masterVolume = 1f;
        SoundBank.Reset();
    }
}
