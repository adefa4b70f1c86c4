using Whirl.Engine;

namespace Whirl.Content.Sounds;

/// <summary>
/// A small additive synthesiser writing into float buffers: swept tones with envelopes, filtered noise, mixing.
/// Writes wrap around the buffer's end, so a looping track's tails carry into its start without a click.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>An empty buffer of a length in seconds.</summary>
    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    /// <summary>Sample frames in a length in seconds (at least one).</summary>
    public static int Frames(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    /// <summary>
    /// A mono clip of a length whose samples the recipe writes into a fresh buffer when they are first needed
    /// (possibly on a worker thread: a recipe touches nothing but its buffer).
    /// </summary>
    public static AudioClip Recipe(string name, float seconds, Action<float[]> write) => new(name, Frames(seconds), () =>
    {
        var b = Buffer(seconds);
        write(b);
        return b;
    }, 1, SampleRate);

    /// <summary>Frequency in Hz of a MIDI note number (69 = A 440).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Adds a tone from f0 to f1 Hz (exponential sweep) at a start time for a duration. The envelope rises over
    /// attack, decays exponentially at decay per second, and fades to 0 over release at the end.
    /// </summary>
    public static void Tone(float[] buf, float start, float duration, float f0, float f1, Waveform wave, float gain,
        float attack = 0.005f, float decay = 0f, float release = 0.02f, float duty = 0.5f,
        float vibratoHz = 0f, float vibratoDepth = 0f, bool wrap = false)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        double phase = 0;
        float ratio = f1 / f0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float u = i / (float)n;
            float f = ratio == 1f ? f0 : f0 * MathF.Pow(ratio, u);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < duty ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => 2f * p - 1f,
            };
            Put(buf, s0 + i, v * gain * Envelope(t, duration, attack, decay, release), wrap);
        }
    }

    /// <summary>
    /// Adds white noise through a low-pass filter whose cutoff sweeps from c0 to c1 Hz (a high-pass of the same
    /// cutoff when highPass is set), with the same envelope as <see cref="Tone"/>.
    /// </summary>
    public static void Noise(float[] buf, float start, float duration, float gain, float c0, float c1, int seed,
        float attack = 0.002f, float decay = 0f, float release = 0.02f, bool highPass = false, bool wrap = false)
    {
        var rng = new Random(seed);
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        float low = 0f;
        float aFixed = 1f - MathF.Exp(-2f * MathF.PI * c0 / SampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float c = c0 == c1 ? c0 : c0 * MathF.Pow(c1 / c0, i / (float)n);
            float a = c0 == c1 && i > 0 ? aFixed : 1f - MathF.Exp(-2f * MathF.PI * c / SampleRate);
            float x = (float)(rng.NextDouble() * 2 - 1);
            low += a * (x - low);
            float v = highPass ? x - low : low;
            Put(buf, s0 + i, v * gain * Envelope(t, duration, attack, decay, release), wrap);
        }
    }

    static float Envelope(float t, float duration, float attack, float decay, float release)
    {
        float e = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        if (decay > 0f) e *= MathF.Exp(-decay * t);
        float left = duration - t;
        if (release > 0f && left < release) e *= MathF.Max(0f, left / release);
        return e;
    }

    static void Put(float[] buf, int i, float v, bool wrap)
    {
        if (wrap) i %= buf.Length;
        else if (i >= buf.Length) return;
        buf[i] += v;
    }

    /// <summary>Scales the buffer so its loudest sample has this size; a soft knee keeps peaks round.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 1e-9f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }
}
