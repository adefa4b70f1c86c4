using StbImageSharp;

namespace Whirl.Engine;

/// <summary>A decoded animated GIF: full-canvas RGBA frames with their delays.</summary>
public sealed class GifAnimation
{
    /// <summary>Frames that ask for no delay (or next to none) stay this long, as browsers do.</summary>
    public const float ShortestDelay = 0.02f;
    public const float DelayForZero = 0.1f;

    // A picture from a server must not be able to take all memory.
    const long MaxBytes = 256L * 1024 * 1024;

    public GifAnimation(IReadOnlyList<GifFrame> frames)
    {
        if (frames.Count == 0) throw new ArgumentException("An animation needs a frame.", nameof(frames));
        Frames = frames;
        TotalSeconds = frames.Sum(f => f.DelaySeconds);
    }

    public IReadOnlyList<GifFrame> Frames { get; }
    public int Width => Frames[0].Image.Width;
    public int Height => Frames[0].Image.Height;

    /// <summary>One pass through every frame.</summary>
    public float TotalSeconds { get; }

    /// <summary>Decodes every frame; throws InvalidDataException when the bytes are not a GIF this game can read.</summary>
    public static GifAnimation Decode(byte[] bytes)
    {
        var frames = new List<GifFrame>();
        long total = 0;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            foreach (var f in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
            {
                total += f.Data.LongLength;
                if (total > MaxBytes) throw new InvalidDataException("The animation is too large.");
                float delay = f.DelayInMs / 1000f;
                if (delay < ShortestDelay) delay = DelayForZero;
                // The decoder reuses its buffer from frame to frame.
                frames.Add(new GifFrame(new ImageData(f.Width, f.Height, (byte[])f.Data.Clone()), delay));
            }
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException("Not an animated picture this game can read: " + e.Message, e);
        }
        if (frames.Count == 0) throw new InvalidDataException("The animation has no frames.");
        return new GifAnimation(frames);
    }

    /// <summary>The frame showing this many seconds into the animation (looping, or held on the last frame).</summary>
    public int FrameAt(double seconds, bool loop)
    {
        if (seconds <= 0 || Frames.Count == 1) return 0;
        // Delays are whole hundredths held in floats: compare with a little slack.
        const double slack = 1e-6;
        if (loop)
        {
            seconds %= TotalSeconds;
            if (TotalSeconds - seconds < slack) seconds = 0;
        }
        else if (seconds >= TotalSeconds - slack) return Frames.Count - 1;
        double t = 0;
        for (int i = 0; i < Frames.Count; i++)
        {
            t += Frames[i].DelaySeconds;
            if (seconds < t - slack) return i;
        }
        return Frames.Count - 1;
    }
}
