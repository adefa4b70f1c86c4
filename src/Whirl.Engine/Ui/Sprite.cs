namespace Whirl.Engine;

/// <summary>A picture an image shows: a texture, or a part of one (an atlas cell).</summary>
public sealed class Sprite
{
    /// <summary>The whole texture, or the given region of it (pixels from the top-left, y down).</summary>
    public Sprite(Texture texture, Rect? region = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The part of the texture shown, in pixels from its top-left corner.</summary>
    public Rect Region { get; }

    public string Name { get; }

    /// <summary>Width over height of the region.</summary>
    public float Aspect => Region.Height > 0f ? Region.Width / Region.Height : 1f;

    /// <summary>A sprite of one colour (a 1 x 1 texture).</summary>
    public static Sprite Solid(Color c, string name = "Solid") => new(Texture.FromColor(c, name));

    public override string ToString() => $"Sprite({Name})";
}
