namespace Whirl.Engine;

/// <summary>
/// Measures the frame rate on real (unscaled) frame time: frames counted over each half second, so a paused game
/// still reads true. <see cref="FramesPerSecond"/> is 0 until the first half second has passed.
/// </summary>
public sealed class FrameRateMeter : Behaviour
{
    /// <summary>How long each count runs, in real seconds.</summary>
    public const float Window = 0.5f;

    int frames;
    double elapsed;

    /// <summary>The last count's frames per second, to a thousandth (so 60 frames in a float-summed second read 60).</summary>
    public float FramesPerSecond { get; private set; }

    protected internal override void OnFrame()
    {
        frames++;
        elapsed += Time.UnscaledDelta;
        if (elapsed < Window - 1e-6) return;
        FramesPerSecond = (float)Math.Round(frames / elapsed, 3);
        frames = 0;
        elapsed = 0;
    }
}
