namespace Whirl.Engine;

/// <summary>
/// Plays clips: one main clip (looped or once) and any number of overlapping one-shots. Playback runs in real time,
/// untouched by the time scale; the engine tracks it itself, so <see cref="IsPlaying"/> is right with no device too.
/// </summary>
[RunOrder(10000)]
public sealed class AudioSource : Behaviour
{
    sealed class Voice
    {
        public required AudioClip Clip;
        public float Scale = 1f;
        public float Position;
        public int Handle;
        public int StartFrame;
    }

    readonly List<Voice> oneShots = new();
    Voice? main;
    float volume = 1f;
    float pitch = 1f;
    bool mute;

    public AudioClip? Clip;
    public bool Loop;
    /// <summary>Plays <see cref="Clip"/> when the source is enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>0 to 1; changes reach sounds already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f;
            RefreshVolumes();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Playback rate (and so pitch); 1 is normal.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
            if (AudioOutput.Device == null) return;
            if (main != null) AudioOutput.Voice(main.Handle, (d, v) => d.SetPitch(v, pitch));
            foreach (var o in oneShots) AudioOutput.Voice(o.Handle, (d, v) => d.SetPitch(v, pitch));
        }
    }

    /// <summary>True while the main clip or any one-shot sounds (false while paused).</summary>
    public bool IsPlaying => !IsPaused && (main != null || oneShots.Count > 0);

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => main?.Position ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip if one plays; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        StopMain();
        IsPaused = false;
        if (Clip == null) return;
        main = Start(Clip, 1f, Loop);
    }

    /// <summary>Plays a clip once on top of whatever plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on {Object.Name} was given no clip.");
            return;
        }
        if (!CanPlay()) return;
        if (IsPaused) Resume();
        oneShots.Add(Start(clip, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f, false));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var o in oneShots) AudioOutput.Voice(o.Handle, (d, v) => d.Stop(v));
        oneShots.Clear();
        IsPaused = false;
    }

    /// <summary>Holds everything where it is.</summary>
    public void Pause()
    {
        if (IsPaused || (main == null && oneShots.Count == 0)) return;
        IsPaused = true;
        ForVoices((d, v) => d.Pause(v));
    }

    /// <summary>Carries on from where <see cref="Pause"/> held it.</summary>
    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        ForVoices((d, v) => d.Resume(v));
    }

    public void Resume() => UnPause();

    // A switched-off source gets no frame steps, so its sounds would never end.
    bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on {Object.Name} is switched off or hidden and cannot play.");
        return false;
    }

    Voice Start(AudioClip clip, float scale, bool loop)
    {
        var v = new Voice { Clip = clip, Scale = scale, StartFrame = Time.FrameCount };
        v.Handle = AudioOutput.Play(clip, Effective(scale), pitch, loop, 0f);
        return v;
    }

    float Effective(float scale) => mute ? 0f : volume * scale;

    void StopMain()
    {
        if (main == null) return;
        AudioOutput.Voice(main.Handle, (d, v) => d.Stop(v));
        main = null;
    }

    void ForVoices(Action<IAudioDevice, int> act)
    {
        if (main != null) AudioOutput.Voice(main.Handle, act);
        foreach (var o in oneShots) AudioOutput.Voice(o.Handle, act);
    }

    void RefreshVolumes()
    {
        // Volumes change every frame: without a device there is no voice to tell (and no closure to make).
        if (AudioOutput.Device == null) return;
        if (main != null) AudioOutput.Voice(main.Handle, (d, v) => d.SetVolume(v, AudioOutput.Scaled(Effective(1f))));
        foreach (var o in oneShots)
        {
            float s = o.Scale;
            AudioOutput.Voice(o.Handle, (d, v) => d.SetVolume(v, AudioOutput.Scaled(Effective(s))));
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    protected internal override void OnFrame()
    {
        AudioOutput.Tick();
        if (IsPaused) return;
        float dt = Time.UnscaledDelta * pitch;
        if (main != null && Advance(main, dt))
        {
            float len = main.Clip.Length;
            if (Loop && len > 0f) main.Position %= len;
            else StopMain();
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (Advance(oneShots[i], dt))
            {
                AudioOutput.Voice(oneShots[i].Handle, (d, v) => d.Stop(v));
                oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>Moves a voice on; true when it has reached its end.</summary>
    static bool Advance(Voice v, float dt)
    {
        // A sound started this frame has had no time yet.
        if (v.StartFrame == Time.FrameCount) return false;
        v.Position += dt;
        return v.Position >= v.Clip.Length;
    }
}
