namespace Whirl.Engine;

/// <summary>
/// A picture an image or raw image shows: either a named texture the window host loads from the content
/// folder, or pixels held in memory (RGBA, 8 bits a channel, rows from the top) that code may replace.
/// </summary>
public sealed class Sprite
{
    byte[]? pixels;

    /// <summary>A named texture file (relative to the content folder), for example "Textures/coin.png".</summary>
    public Sprite(string name) => Name = name;

    /// <summary>Pixels in memory; the length must be width x height x 4.</summary>
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        SetPixels(width, height, rgba);
    }

    public string Name { get; }

    /// <summary>Size in pixels (0 for a named texture until the window host has loaded it).</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>The in-memory pixels, or null for a named texture.</summary>
    public byte[]? Pixels => pixels;

    /// <summary>Rises each time the pixels are replaced, so the window host uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the pixels (an animated picture swaps frames this way).</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{Name}': expected {width} x {height} x 4 bytes, got {rgba.Length}.");
        pixels = rgba;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>A 1 x 1 sprite of one colour.</summary>
    public static Sprite Solid(Color c, string name = "solid")
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Sprite(name, 1, 1, [B(c.R), B(c.G), B(c.B), B(c.A)]);
    }

    /// <summary>Width over height, or 0 when unknown.</summary>
    public float Aspect => Height > 0 ? (float)Width / Height : 0f;

    public override string ToString() => $"Sprite({Name})";
}
