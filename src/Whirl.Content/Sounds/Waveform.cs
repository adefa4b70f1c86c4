namespace Whirl.Content.Sounds;

/// <summary>The oscillator shapes the synthesiser knows.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
