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

    /// <summary>Decodes PNG, JPEG, BMP, TGA or GIF (its first frame); throws InvalidDataException when it cannot.</summary>
    public static ImageData Decode(byte[] bytes)
    {
        try
        {
            var r = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new ImageData(r.Width, r.Height, r.Data);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException("Not a picture this game can read: " + e.Message, e);
        }
    }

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
