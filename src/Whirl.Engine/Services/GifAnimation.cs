using StbImageSharp;

namespace Whirl.Engine;

/// <summary>
/// A decoded animated GIF: full-canvas RGBA frames with their delays. The same picture decoded again gives the
/// animation already decoded, so its frames are shared: read them, never edit them.
/// </summary>
public sealed class GifAnimation
{
    /// <summary>Frames that ask for no delay (or next to none) stay this long, as browsers do.</summary>
    public const float ShortestDelay = 0.02f;
    public const float DelayForZero = 0.1f;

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

    /// <summary>Most frames an animation may have unless the caller asks for fewer.</summary>
    public const int MaxFrames = 1000;

    /// <summary>Decodes every frame; throws InvalidDataException when the bytes are not a GIF this game can read.</summary>
    public static GifAnimation Decode(byte[] bytes) => Decode(bytes, ImageData.MaxSide, MaxFrames);

    /// <summary>Decodes every frame of a GIF no wider or taller than <paramref name="maxSide"/> with at most <paramref name="maxFrames"/> frames.</summary>
    public static GifAnimation Decode(byte[] bytes, int maxSide, int maxFrames) => Decode(bytes, new HttpLimits { MaxSide = maxSide }, maxFrames);

    /// <summary>
    /// Decodes a GIF within the limits' side and at most <paramref name="maxFrames"/> frames; frames past the limits'
    /// decoded size are not decoded, and each frame is reduced to <see cref="HttpLimits.MaxShownSide"/> when larger.
    /// </summary>
    public static GifAnimation Decode(byte[] bytes, HttpLimits limits, int maxFrames)
    {
        maxFrames = Math.Clamp(maxFrames, 1, MaxFrames);
        int maxSide = limits.MaxSide, shown = Math.Clamp(limits.MaxShownSide, 1, ImageData.MaxSide);
        long maxDecoded = Math.Clamp(limits.MaxDecodedBytes, 1, ImageData.MaxBytes);
        return recent.GetOrDecode(bytes, ((long)maxSide << 32 | (uint)maxFrames, (long)shown << 48 | maxDecoded),
            () => DecodeFresh(bytes, maxSide, maxFrames, maxDecoded, shown), a => a.Frames.Sum(f => f.Image.Pixels.LongLength));
    }

    [KeepAcrossHosts] static readonly DecodedPictures<GifAnimation> recent = new(8, 64L * 1024 * 1024);

    static GifAnimation DecodeFresh(byte[] bytes, int maxSide, int maxFrames, long maxDecoded, int shown)
    {
        // A picture from a server must not be able to take all memory: what it declares is checked before decoding.
        var (width, height, count) = Declared(bytes);
        ImageData.CheckDeclaredSize(width, height, count, maxSide);
        if (count > maxFrames) throw new InvalidDataException($"The animation has {count} frames; at most {maxFrames} are read.");
        // Even the first frame must fit.
        ImageData.CheckDeclaredSize(width, height, 1, maxSide, maxDecoded);
        var frames = new List<GifFrame>();
        long total = 0;
        try
        {
            PictureDecoding.OneAtATime(() =>
            {
                using var stream = new MemoryStream(bytes, writable: false);
                foreach (var f in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
                {
                    total += f.Data.LongLength;
                    if (total > ImageData.MaxBytes) throw new InvalidDataException("The animation is too large.");
                    // The frames that fit are kept; the rest of the animation is not decoded.
                    if (total > maxDecoded && frames.Count > 0) break;
                    if (frames.Count == maxFrames) throw new InvalidDataException($"The animation has more than {maxFrames} frames.");
                    float delay = f.DelayInMs / 1000f;
                    if (delay < ShortestDelay) delay = DelayForZero;
                    // The decoder reuses its buffer from frame to frame: each frame keeps a copy (reduced when large).
                    frames.Add(new GifFrame(PictureDecoding.Reduced(f.Width, f.Height, f.Data, shown, copy: true), delay));
                }
                return frames;
            });
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException("Not an animated picture this game can read: " + e.Message, e);
        }
        if (frames.Count == 0) throw new InvalidDataException("The animation has no frames.");
        return new GifAnimation(frames);
    }

    /// <summary>The canvas size and the number of frames a GIF declares, read from its blocks without decoding any.</summary>
    internal static (int Width, int Height, int Frames) Declared(byte[] b)
    {
        if (b.Length < 13 || b[0] != 'G' || b[1] != 'I' || b[2] != 'F') throw new InvalidDataException("Not an animated picture this game can read: no GIF header.");
        int width = b[6] | b[7] << 8, height = b[8] | b[9] << 8;
        int pos = 13 + ColourTableBytes(b[10]);
        int frames = 0;
        while (pos < b.Length)
        {
            switch (b[pos++])
            {
                case 0x21: // extension: label, then data blocks
                    pos = SkipDataBlocks(b, pos + 1);
                    break;
                case 0x2C: // image: descriptor, local colour table, code size, then data blocks
                    if (pos + 9 > b.Length) return (width, height, frames + 1);
                    pos = SkipDataBlocks(b, pos + 9 + ColourTableBytes(b[pos + 8]) + 1);
                    frames++;
                    break;
                default: // the trailer, or bytes the decoder will refuse
                    return (width, height, frames);
            }
        }
        return (width, height, frames);
    }

    static int ColourTableBytes(byte flags) => (flags & 0x80) != 0 ? 3 << ((flags & 7) + 1) : 0;

    static int SkipDataBlocks(byte[] b, int pos)
    {
        while (pos < b.Length)
        {
            int n = b[pos++];
            if (n == 0) break;
            pos += n;
        }
        return pos;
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
