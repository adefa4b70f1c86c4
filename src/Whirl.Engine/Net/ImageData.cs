using StbImageSharp;

namespace Whirl.Engine;

/// <summary>A decoded picture: 8-bit RGBA pixels, rows from the top.</summary>
public sealed class ImageData
{
    public ImageData(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixels must hold width x height RGBA values.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width x height x 4 bytes: red, green, blue, alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>Widest or tallest picture decoded.</summary>
    public const int MaxSide = 8192;

    /// <summary>Most decoded bytes one picture (every frame of an animation together) may take.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>Decodes PNG, JPEG, BMP, TGA or GIF (its first frame); throws InvalidDataException when it cannot.</summary>
    public static ImageData Decode(byte[] bytes) => Decode(bytes, MaxSide);

    // Each caller gets its own copy of the pixels: a picture may be edited once decoded.
    [KeepAcrossHosts] static readonly DecodedPictures<ImageData> recent = new(4, 16L * 1024 * 1024);

    /// <summary>Decodes a picture no wider or taller than <paramref name="maxSide"/> (and never beyond <see cref="MaxSide"/>).</summary>
    public static ImageData Decode(byte[] bytes, int maxSide) => Decode(bytes, new HttpLimits { MaxSide = maxSide });

    /// <summary>
    /// Decodes a picture within the limits' side and decoded size (refused past either), reduced to
    /// <see cref="HttpLimits.MaxShownSide"/> when it is larger.
    /// </summary>
    public static ImageData Decode(byte[] bytes, HttpLimits limits)
    {
        int maxSide = limits.MaxSide, shown = Math.Clamp(limits.MaxShownSide, 1, MaxSide);
        long maxDecoded = Math.Clamp(limits.MaxDecodedBytes, 1, MaxBytes);
        var kept = recent.GetOrDecode(bytes, (maxSide, (long)shown << 48 | maxDecoded), () => DecodeFresh(bytes, maxSide, maxDecoded, shown), i => i.Pixels.LongLength);
        return new ImageData(kept.Width, kept.Height, (byte[])kept.Pixels.Clone());
    }

    static ImageData DecodeFresh(byte[] bytes, int maxSide, long maxDecoded, int shown)
    {
        try
        {
            // The decoder allocates what the header declares, so the header is checked first.
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false))
                ?? throw new InvalidDataException("Not a picture this game can read.");
            CheckDeclaredSize(info.Width, info.Height, 1, maxSide, maxDecoded);
            return PictureDecoding.OneAtATime(() =>
            {
                var r = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                return PictureDecoding.Reduced(r.Width, r.Height, r.Data, shown, copy: false);
            });
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException("Not a picture this game can read: " + e.Message, e);
        }
    }

    /// <summary>Throws InvalidDataException when a picture of this size and frame count is over the caps.</summary>
    internal static void CheckDeclaredSize(int width, int height, long frames, int maxSide = MaxSide, long maxBytes = MaxBytes)
    {
        maxSide = Math.Clamp(maxSide, 1, MaxSide);
        if (width <= 0 || height <= 0) throw new InvalidDataException($"The picture declares a size of {width} x {height}.");
        if (width > maxSide || height > maxSide)
            throw new InvalidDataException($"The picture is {width} x {height}; at most {maxSide} on a side is read.");
        if ((long)width * height * 4 * frames > maxBytes)
            throw new InvalidDataException($"The picture ({width} x {height}, {frames} frames) would take more than {Megabytes(maxBytes)} MB.");
    }

    static string Megabytes(long bytes) => (bytes / (1024.0 * 1024)).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A new texture holding these pixels.</summary>
    public Texture ToTexture(string name = "Image")
    {
        var t = new Texture(Width, Height, name);
        t.SetPixels(Pixels);
        t.Apply();
        return t;
    }

    /// <summary>The colour at a pixel, as (r, g, b, a).</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }
}
