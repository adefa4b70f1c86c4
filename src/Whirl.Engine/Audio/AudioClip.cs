namespace Whirl.Engine;

/// <summary>
/// A named sound: float PCM samples (interleaved when stereo) at a sample rate. A synthesised clip knows its length
/// from the start and makes its samples later, on a worker thread once a device will play it (see
/// <see cref="Prepare"/>) or on first read, so start-up never waits for them and a source's playing state is the
/// same either way.
/// </summary>
public sealed class AudioClip
{
    float[]? samples;
    readonly Lazy<float[]>? synthesis;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(channels, sampleRate);
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    /// <summary>A clip of a known number of frames whose samples the function makes when they are first needed.</summary>
    public AudioClip(string name, int frames, Func<float[]> synthesise, int channels = 1, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(synthesise);
        Check(channels, sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        synthesis = new Lazy<float[]>(() => Checked(synthesise()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    static void Check(int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
    }

    float[] Checked(float[] made)
    {
        if (made == null || made.Length != Frames * Channels)
            throw new InvalidOperationException($"Clip '{Name}' was made with {made?.Length ?? 0} samples where its length says {Frames * Channels}.");
        return made;
    }

    public string Name { get; }

    /// <summary>Samples in [-1, 1], frames of <see cref="Channels"/> values; a synthesised clip not yet ready is made (or waited for) here.</summary>
    public float[] Samples => samples ??= synthesis!.Value;

    /// <summary>Whether the samples exist yet.</summary>
    public bool IsReady => samples != null || synthesis!.IsValueCreated;

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Frames { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Starts making a synthesised clip's samples on a worker thread; nothing for a clip that has them.</summary>
    public void Prepare()
    {
        if (IsReady) return;
        ThreadPool.UnsafeQueueUserWorkItem(static lazy =>
        {
            // A recipe that fails throws again where the samples are read, on the main thread.
            try { _ = lazy.Value; }
            catch (Exception) { }
        }, synthesis!, preferLocal: false);
    }

    /// <summary>A silent clip of a length, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 22050)
        => new(name, new float[Math.Max(1, (int)(seconds * sampleRate))], 1, sampleRate);

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
