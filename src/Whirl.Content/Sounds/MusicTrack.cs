using Whirl.Engine;
using static Whirl.Content.Sounds.Synth;

namespace Whirl.Content.Sounds;

/// <summary>
/// The race music: a bright chiptune loop, 12 bars at 120 beats a minute (24 s), over C - G - Am - F.
/// The first four bars are bass, arpeggio and drums; the lead comes in for the next eight.
/// </summary>
// Constant tables only, read by the worker that synthesises the track: nothing for a new game to reset.
[KeepAcrossHosts]
internal static class MusicTrack
{
    const float Eighth = 0.25f;
    const float Bar = 8 * Eighth;
    const int Bars = 12;

    // Chord roots (MIDI) and the arpeggio's tones, one chord per bar.
    static readonly int[] BassRoots = [48, 43, 45, 41];
    static readonly int[][] ArpTones = [[60, 64, 67, 72], [59, 62, 67, 71], [57, 60, 64, 69], [57, 60, 65, 69]];

    // Lead phrases: (eighth within the bar, length in eighths, MIDI note), four bars each.
    static readonly (int At, int Len, int Note)[][] PhraseA =
    [
        [(0, 2, 76), (2, 2, 79), (4, 1, 84), (5, 1, 83), (6, 2, 79)],
        [(0, 2, 74), (2, 2, 79), (4, 2, 83), (6, 2, 86)],
        [(0, 3, 84), (3, 1, 83), (4, 2, 81), (6, 2, 76)],
        [(0, 2, 77), (2, 2, 81), (4, 2, 79), (6, 2, 77)],
    ];

    static readonly (int At, int Len, int Note)[][] PhraseB =
    [
        [(0, 1, 84), (1, 1, 86), (2, 2, 88), (4, 2, 86), (6, 2, 84)],
        [(0, 2, 83), (2, 1, 84), (3, 1, 86), (4, 4, 83)],
        [(0, 2, 81), (2, 2, 84), (4, 2, 88), (6, 2, 84)],
        [(0, 2, 81), (2, 2, 77), (4, 4, 79)],
    ];

    internal static AudioClip Build(string name) => Recipe(name, Bars * Bar, b =>
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar % 4;
            float t0 = bar * Bar;
            Bass(b, t0, BassRoots[chord]);
            Arpeggio(b, t0, ArpTones[chord], bar < 4 ? 0.10f : 0.07f);
            Drums(b, t0, bar, full: bar >= 2);
            if (bar >= 4) Lead(b, t0, (bar < 8 ? PhraseA : PhraseB)[chord]);
        }
        Normalize(b, 0.7f);
    });

    static void Bass(float[] b, float t0, int root)
    {
        for (int i = 0; i < 8; i++)
        {
            int note = root + (i % 2 == 1 ? 12 : 0);
            Tone(b, t0 + i * Eighth, Eighth * 0.9f, Note(note), Note(note), Waveform.Triangle, 0.5f, attack: 0.004f, decay: 3f, release: 0.03f, wrap: true);
        }
    }

    static void Arpeggio(float[] b, float t0, int[] tones, float gain)
    {
        float sixteenth = Eighth / 2f;
        for (int i = 0; i < 16; i++)
        {
            int idx = i % 8 < 4 ? i % 4 : 3 - i % 4; // up, then down
            float f = Note(tones[idx]);
            Tone(b, t0 + i * sixteenth, sixteenth * 0.8f, f, f, Waveform.Square, gain, duty: 0.125f, attack: 0.002f, decay: 10f, release: 0.015f, wrap: true);
        }
    }

    static void Drums(float[] b, float t0, int bar, bool full)
    {
        for (int i = 0; i < 8; i++)
        {
            float t = t0 + i * Eighth;
            int seed = bar * 8 + i;
            if (i == 0 || i == 4 || (full && i == 5 && bar % 2 == 1))
                Tone(b, t, 0.16f, 150f, 42f, Waveform.Sine, 0.9f, attack: 0.001f, decay: 12f, wrap: true);
            if (full && (i == 2 || i == 6))
            {
                Noise(b, t, 0.14f, 0.45f, 7000f, 2500f, 1000 + seed, decay: 22f, wrap: true);
                Tone(b, t, 0.08f, 200f, 150f, Waveform.Triangle, 0.3f, decay: 30f, wrap: true);
            }
            Noise(b, t, 0.04f, i % 2 == 0 ? 0.12f : 0.08f, 6000f, 6000f, 2000 + seed, decay: 60f, highPass: true, wrap: true);
        }
    }

    static void Lead(float[] b, float t0, (int At, int Len, int Note)[] phrase)
    {
        foreach (var (at, len, note) in phrase)
        {
            float f = Note(note);
            float dur = len * Eighth * 0.92f;
            Tone(b, t0 + at * Eighth, dur, f, f, Waveform.Square, 0.22f, duty: 0.25f, attack: 0.006f, decay: 1.2f, release: 0.04f,
                vibratoHz: 5.5f, vibratoDepth: len >= 3 ? 0.006f : 0f, wrap: true);
            // A quiet echo an eighth later, for width.
            Tone(b, t0 + (at + 1) * Eighth, dur, f, f, Waveform.Square, 0.07f, duty: 0.25f, attack: 0.006f, decay: 2f, release: 0.04f, wrap: true);
        }
    }
}
