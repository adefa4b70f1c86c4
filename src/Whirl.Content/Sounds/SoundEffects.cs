using Whirl.Engine;
using Whirl.Game.Common;
using static Whirl.Content.Sounds.Synth;

namespace Whirl.Content.Sounds;

/// <summary>The recipes of the game's sound effects, one method each, all synthesised (when the samples are first needed).</summary>
internal static class SoundEffects
{
    internal static AudioClip Button() => Recipe(SoundNames.button, 0.09f, b =>
    {
        Tone(b, 0f, 0.07f, 900f, 1400f, Waveform.Square, 0.5f, duty: 0.25f, decay: 25f);
        Tone(b, 0f, 0.09f, 1800f, 1800f, Waveform.Sine, 0.3f, decay: 40f);
        Normalize(b, 0.6f);
    });

    internal static AudioClip RingPickup() => Recipe(SoundNames.GreenRingPickup, 0.5f, b =>
    {
        float[] notes = [76, 80, 83, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            Tone(b, i * 0.05f, 0.3f, Note(notes[i]), Note(notes[i]), Waveform.Triangle, 0.5f, decay: 8f);
            Tone(b, i * 0.05f, 0.25f, Note(notes[i] + 12), Note(notes[i] + 12), Waveform.Sine, 0.2f, decay: 12f);
        }
        Normalize(b, 0.7f);
    });

    internal static AudioClip Seagull() => Recipe(SoundNames.Seagull_003, 0.95f, b =>
    {
        // Two cries, the second lower and longer, each with a throaty edge.
        Tone(b, 0.00f, 0.32f, 1900f, 1250f, Waveform.Saw, 0.25f, attack: 0.03f, release: 0.1f, vibratoHz: 22f, vibratoDepth: 0.04f);
        Tone(b, 0.00f, 0.32f, 1900f, 1250f, Waveform.Sine, 0.4f, attack: 0.03f, release: 0.1f, vibratoHz: 22f, vibratoDepth: 0.04f);
        Tone(b, 0.42f, 0.5f, 1700f, 950f, Waveform.Saw, 0.25f, attack: 0.03f, release: 0.2f, vibratoHz: 18f, vibratoDepth: 0.05f);
        Tone(b, 0.42f, 0.5f, 1700f, 950f, Waveform.Sine, 0.4f, attack: 0.03f, release: 0.2f, vibratoHz: 18f, vibratoDepth: 0.05f);
        Noise(b, 0.0f, 0.9f, 0.05f, 3000f, 3000f, 11, attack: 0.05f, release: 0.3f, highPass: true);
        Normalize(b, 0.6f);
    });

    internal static AudioClip HitOpponent() => Recipe(SoundNames.HitOpp, 0.3f, b =>
    {
        Tone(b, 0f, 0.25f, 140f, 45f, Waveform.Sine, 0.9f, decay: 10f);
        Noise(b, 0f, 0.18f, 0.8f, 5000f, 600f, 21, decay: 18f);
        Tone(b, 0f, 0.06f, 600f, 200f, Waveform.Square, 0.25f, decay: 30f);
        Normalize(b, 0.85f);
    });

    internal static AudioClip Death() => Recipe(SoundNames.death, 1.1f, b =>
    {
        Noise(b, 0f, 0.5f, 0.7f, 4000f, 300f, 31, decay: 6f);
        Tone(b, 0.05f, 1.0f, 620f, 70f, Waveform.Square, 0.35f, duty: 0.3f, release: 0.2f, vibratoHz: 7f, vibratoDepth: 0.06f);
        Tone(b, 0f, 0.4f, 110f, 40f, Waveform.Sine, 0.8f, decay: 6f);
        Normalize(b, 0.8f);
    });

    internal static AudioClip Splash() => Recipe(SoundNames.dolphin_splash, 0.8f, b =>
    {
        Noise(b, 0f, 0.75f, 0.8f, 6000f, 400f, 41, attack: 0.01f, decay: 4f, release: 0.2f);
        var r = new Random(42);
        for (int i = 0; i < 7; i++)
        {
            float t = 0.1f + (float)r.NextDouble() * 0.5f;
            float f = 500f + (float)r.NextDouble() * 700f;
            Tone(b, t, 0.06f, f, f * 1.8f, Waveform.Sine, 0.25f, decay: 20f);
        }
        Normalize(b, 0.75f);
    });

    internal static AudioClip Jump() => Recipe(SoundNames.Jump, 0.32f, b =>
    {
        Tone(b, 0f, 0.3f, 260f, 980f, Waveform.Square, 0.45f, duty: 0.35f, release: 0.08f);
        Tone(b, 0f, 0.3f, 520f, 1960f, Waveform.Sine, 0.2f, release: 0.08f);
        Noise(b, 0f, 0.25f, 0.15f, 2000f, 8000f, 51, release: 0.1f, highPass: true);
        Normalize(b, 0.7f);
    });

    internal static AudioClip Fanfare() => Recipe(SoundNames.EndAnimSound, 1.5f, b =>
    {
        (float at, float len, float note)[] part = [(0f, 0.15f, 72), (0.15f, 0.15f, 76), (0.3f, 0.15f, 79), (0.45f, 1.0f, 84)];
        foreach (var (at, len, note) in part)
        {
            Tone(b, at, len, Note(note), Note(note), Waveform.Square, 0.35f, duty: 0.25f, release: 0.08f, vibratoHz: 6f, vibratoDepth: at > 0.4f ? 0.008f : 0f);
            Tone(b, at, len, Note(note - 12), Note(note - 12), Waveform.Triangle, 0.35f, release: 0.08f);
        }
        Tone(b, 0.45f, 1.0f, Note(60), Note(60), Waveform.Triangle, 0.3f, release: 0.3f);
        Tone(b, 0.45f, 1.0f, Note(67), Note(67), Waveform.Sine, 0.2f, release: 0.3f);
        Normalize(b, 0.75f);
    });

    internal static AudioClip BossDead() => Recipe(SoundNames.bossDead, 1.6f, b =>
    {
        Noise(b, 0f, 1.5f, 0.9f, 2500f, 120f, 61, attack: 0.005f, decay: 2.5f, release: 0.3f);
        Tone(b, 0f, 1.2f, 90f, 30f, Waveform.Sine, 0.9f, decay: 2.5f);
        Tone(b, 0.1f, 1.2f, 440f, 55f, Waveform.Saw, 0.2f, release: 0.4f);
        Noise(b, 0.35f, 0.6f, 0.5f, 1800f, 200f, 62, decay: 5f);
        Normalize(b, 0.85f);
    });

    internal static AudioClip BossBallHit() => Recipe(SoundNames.Boss_ball_hit, 0.4f, b =>
    {
        Tone(b, 0f, 0.35f, 220f, 55f, Waveform.Sine, 0.9f, decay: 9f);
        Noise(b, 0f, 0.2f, 0.5f, 2500f, 400f, 71, decay: 15f);
        Tone(b, 0f, 0.08f, 800f, 300f, Waveform.Triangle, 0.3f, decay: 25f);
        Normalize(b, 0.8f);
    });

    internal static AudioClip BossLeave() => Recipe(SoundNames.boss_object_leave, 0.7f, b =>
    {
        Noise(b, 0f, 0.35f, 0.7f, 400f, 4000f, 81, attack: 0.2f, release: 0.02f);
        Noise(b, 0.35f, 0.33f, 0.7f, 4000f, 300f, 82, attack: 0.01f, release: 0.25f);
        Tone(b, 0f, 0.65f, 200f, 600f, Waveform.Sine, 0.15f, attack: 0.2f, release: 0.3f);
        Normalize(b, 0.7f);
    });

    internal static AudioClip ShutterDown() => Recipe(SoundNames.shutter_down, 0.6f, b =>
    {
        Noise(b, 0f, 0.42f, 0.35f, 1500f, 500f, 91, attack: 0.03f, release: 0.05f);
        for (int i = 0; i < 6; i++) Tone(b, i * 0.07f, 0.02f, 1200f, 900f, Waveform.Square, 0.12f, release: 0.01f);
        Tone(b, 0.42f, 0.16f, 160f, 60f, Waveform.Sine, 0.9f, decay: 20f);
        Noise(b, 0.42f, 0.1f, 0.5f, 3000f, 500f, 92, decay: 35f);
        Normalize(b, 0.8f);
    });

    internal static AudioClip CashCollect() => Recipe(SoundNames.OnCashCollect, 0.45f, b =>
    {
        Tone(b, 0f, 0.08f, Note(83), Note(83), Waveform.Square, 0.4f, duty: 0.5f, release: 0.01f);
        Tone(b, 0.08f, 0.36f, Note(88), Note(88), Waveform.Square, 0.4f, duty: 0.5f, decay: 6f);
        Tone(b, 0.08f, 0.36f, Note(100), Note(100), Waveform.Sine, 0.1f, decay: 10f);
        Normalize(b, 0.6f);
    });

    internal static AudioClip LoadingComplete() => Recipe(SoundNames.loading_complete, 0.8f, b =>
    {
        Bell(b, 0f, 79, 0.5f);
        Bell(b, 0.16f, 84, 0.6f);
        Normalize(b, 0.65f);
    });

    internal static AudioClip StarCollected() => Recipe(SoundNames.star_collected, 0.9f, b =>
    {
        float[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.07f, notes[i], 0.5f);
        Noise(b, 0f, 0.6f, 0.08f, 6000f, 9000f, 101, attack: 0.05f, release: 0.3f, highPass: true);
        Normalize(b, 0.65f);
    });

    internal static AudioClip LockBreak() => Recipe(SoundNames.lock_break, 0.7f, b =>
    {
        Noise(b, 0f, 0.12f, 0.7f, 8000f, 2000f, 111, decay: 25f, highPass: true);
        Tone(b, 0f, 0.1f, 2500f, 1800f, Waveform.Square, 0.2f, decay: 30f);
        Bell(b, 0.12f, 76, 0.4f);
        Bell(b, 0.24f, 83, 0.4f);
        Normalize(b, 0.7f);
    });

    internal static AudioClip SelectButton() => Recipe(SoundNames.select_button, 0.16f, b =>
    {
        Tone(b, 0f, 0.06f, Note(79), Note(79), Waveform.Square, 0.35f, duty: 0.25f, release: 0.01f);
        Tone(b, 0.06f, 0.1f, Note(86), Note(86), Waveform.Square, 0.35f, duty: 0.25f, decay: 20f);
        Normalize(b, 0.55f);
    });

    internal static AudioClip UnlockButton() => Recipe(SoundNames.unlock_button, 0.7f, b =>
    {
        float[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.06f, 0.35f, Note(notes[i]), Note(notes[i]), Waveform.Square, 0.3f, duty: 0.25f, decay: 7f);
        Normalize(b, 0.65f);
    });

    /// <summary>A bell-like note: a sine with inharmonic partials dying at different rates.</summary>
    static void Bell(float[] b, float at, float midi, float gain)
    {
        float f = Note(midi);
        Tone(b, at, 0.55f, f, f, Waveform.Sine, gain, attack: 0.002f, decay: 5f);
        Tone(b, at, 0.35f, f * 2.76f, f * 2.76f, Waveform.Sine, gain * 0.35f, attack: 0.002f, decay: 9f);
        Tone(b, at, 0.2f, f * 5.4f, f * 5.4f, Waveform.Sine, gain * 0.15f, attack: 0.002f, decay: 16f);
    }
}
