namespace Whirl.Engine;

/// <summary>
/// Measures the drawn frame rate on real (unscaled) frame time: input reads (one a drawn frame) counted over each
/// half second, so a paused game still reads true, and a window running several game frames a drawn frame reads what
/// it draws. <see cref="FramesPerSecond"/> is 0 until the first half second has passed.
/// </summary>
public sealed class FrameRateMeter : Behaviour
{
    /// <summary>How long each count runs, in real seconds.</summary>
    public const float Window = 0.5f;

    int frames, lastRead = -1;
    double elapsed;

    /// <summary>The last count's frames per second, to a thousandth (so 60 frames in a float-summed second read 60).</summary>
    public float FramesPerSecond { get; private set; }

    protected internal override void OnFrame()
    {
        elapsed += Time.UnscaledDelta;
        // A count closes only as a drawn frame's first game frame runs, so it spans whole drawn frames.
        int reads = Time.ReadCount;
        if (reads == lastRead) return;
        frames += lastRead < 0 ? 1 : reads - lastRead;
        lastRead = reads;
        if (elapsed < Window - 1e-6) return;
        FramesPerSecond = (float)Math.Round(frames / elapsed, 3);
        frames = 0;
        elapsed = 0;
    }
}
