using System.Runtime.InteropServices;
using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>
/// Sound through raylib: one-shots play as sound aliases (so copies overlap), looping voices as music streams
/// decoded from an in-memory WAV. Create it with <see cref="TryCreate"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public bool IsStream;
        public Sound Sound;
        public Music Music;
        public IntPtr Memory;
        public bool Paused;
    }

    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly Dictionary<int, Voice> voices = new();
    int nextHandle;
    bool disposed;

    RaylibAudioDevice() { }

    /// <summary>Opens the audio device; null (and a log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudioDevice? TryCreate()
    {
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady()) return null;
            return new RaylibAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Audio could not start: {e.Message}");
            return null;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        if (disposed || clip.Frames == 0) return 0;
        var v = loop ? OpenStream(clip, startSeconds) : OpenSound(clip);
        if (v == null) return 0;
        int handle = ++nextHandle;
        voices[handle] = v;
        SetVolume(v, volume);
        SetPitch(v, pitch);
        if (v.IsStream) RL.PlayMusicStream(v.Music);
        else RL.PlaySound(v.Sound);
        if (v.IsStream && startSeconds > 0f) RL.SeekMusicStream(v.Music, startSeconds);
        return handle;
    }

    Voice? OpenSound(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var baseSound))
        {
            fixed (float* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames, // raylib reads this as the frame count
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                // The sound copies the samples into its own buffer.
                baseSound = RL.LoadSoundFromWave(wave);
            }
            if (!RL.IsSoundValid(baseSound)) return null;
            sounds[clip] = baseSound;
        }
        return new Voice { Sound = RL.LoadSoundAlias(baseSound) };
    }

    static Voice? OpenStream(AudioClip clip, float start)
    {
        // The decoder reads from this memory while it streams, so it lives until the voice is closed.
        var bytes = WavEncoder.Encode(clip);
        var mem = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, mem, bytes.Length);
        Music music;
        fixed (byte* ext = ".wav\0"u8)
        {
            music = RL.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)mem, bytes.Length);
        }
        if (!RL.IsMusicValid(music))
        {
            Marshal.FreeHGlobal(mem);
            return null;
        }
        music.Looping = true;
        return new Voice { IsStream = true, Music = music, Memory = mem };
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Close(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        if (v.IsStream) RL.PauseMusicStream(v.Music);
        else RL.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.IsStream) RL.ResumeMusicStream(v.Music);
        else RL.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetVolume(v, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) SetPitch(v, pitch);
    }

    static void SetVolume(Voice v, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsStream) RL.SetMusicVolume(v.Music, volume);
        else RL.SetSoundVolume(v.Sound, volume);
    }

    static void SetPitch(Voice v, float pitch)
    {
        // Raylib cannot play at pitch 0; the engine holds the time still itself.
        pitch = Math.Clamp(pitch, 0.01f, 4f);
        if (v.IsStream) RL.SetMusicPitch(v.Music, pitch);
        else RL.SetSoundPitch(v.Sound, pitch);
    }

    public void Update()
    {
        if (disposed) return;
        List<int>? done = null;
        foreach (var (handle, v) in voices)
        {
            if (v.IsStream) { if (!v.Paused) RL.UpdateMusicStream(v.Music); }
            else if (!v.Paused && !RL.IsSoundPlaying(v.Sound)) (done ??= new()).Add(handle);
        }
        if (done != null) foreach (var h in done) Stop(h);
    }

    static void Close(Voice v)
    {
        if (v.IsStream)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            Marshal.FreeHGlobal(v.Memory);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Close(v);
        voices.Clear();
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
