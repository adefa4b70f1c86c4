namespace Whirl.Engine;

/// <summary>
/// An image kept on the CPU as RGBA bytes, top row first. Edits publish through <see cref="Apply"/>
/// (the window host re-uploads a texture whose <see cref="Version"/> rose). A texture made with a painter is
/// painted the first time its pixels are read, so one nothing draws (headless runs) costs no pixel work.
/// </summary>
public sealed class Texture
{
    byte[]? pixels;
    byte[]? lent;
    Action<Texture>? painter;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>A texture whose pixels the painter fills (through <see cref="SetPixel"/> and the like) when first needed.</summary>
    public Texture(int width, int height, Action<Texture> painter, string name = "Texture") : this(width, height, name)
        => this.painter = painter ?? throw new ArgumentNullException(nameof(painter));

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels => lent != null ? CopyLent() : pixels ?? Paint();

    /// <summary>Whether the pixels exist yet (a painted texture waits for its first read).</summary>
    public bool IsPainted => pixels != null || lent != null;

    byte[] CopyLent()
    {
        pixels ??= new byte[Width * Height * 4];
        lent!.CopyTo(pixels, 0);
        lent = null;
        return pixels;
    }

    byte[] Paint()
    {
        pixels = new byte[Width * Height * 4];
        var paint = painter;
        painter = null;
        paint?.Invoke(this);
        return pixels;
    }

    /// <summary>Rises on every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Tiles when uv leaves [0, 1] (else clamps to the edge).</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bilinear filtering with mipmaps; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        var p = Pixels;
        p[i] = ToByte(c.R);
        p[i + 1] = ToByte(c.G);
        p[i + 2] = ToByte(c.B);
        p[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        var p = Pixels;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    /// <summary>Paints every pixel one colour.</summary>
    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Replaces every pixel from an RGBA buffer of the same size.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        int size = Width * Height * 4;
        if (rgba.Length != size) throw new ArgumentException($"Expected {size} bytes, got {rgba.Length}.", nameof(rgba));
        // Every pixel is replaced: a painter still waiting has nothing left to do.
        painter = null;
        lent = null;
        pixels ??= new byte[size];
        rgba.CopyTo(pixels);
    }

    /// <summary>
    /// Replaces every pixel from an RGBA buffer of the same size that its owner never changes (a decoded animation's
    /// frame): it is copied only when the pixels are read or edited, so frames nothing draws cost no copy.
    /// </summary>
    internal void ShowPixels(byte[] rgba)
    {
        int size = Width * Height * 4;
        if (rgba.Length != size) throw new ArgumentException($"Expected {size} bytes, got {rgba.Length}.", nameof(rgba));
        painter = null;
        lent = rgba;
    }

    /// <summary>Publishes pixel edits.</summary>
    public void Apply() => Version++;

    /// <summary>A 1 x 1 texture of one colour.</summary>
    public static Texture FromColor(Color c, string name = "Solid")
    {
        return new Texture(1, 1, t => t.SetPixel(0, 0, c), name);
    }

    /// <summary>Decodes a PNG, JPEG, BMP, TGA or GIF (first frame); null when the bytes are not an image or too large.</summary>
    public static Texture? Decode(byte[] encoded, string name = "Image")
    {
        try
        {
            var img = ImageData.Decode(encoded);
            var t = new Texture(img.Width, img.Height, name);
            t.SetPixels(img.Pixels);
            return t;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture({Name}, {Width}x{Height})";
}
