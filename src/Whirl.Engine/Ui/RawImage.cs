namespace Whirl.Engine;

/// <summary>A texture drawn over the rectangle, with a choice of which part of it (texture coordinates).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown (a downloaded picture, an animation's current frame); null draws a plain rectangle of the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture drawn, in texture coordinates (0 to 1, y up from the bottom).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
