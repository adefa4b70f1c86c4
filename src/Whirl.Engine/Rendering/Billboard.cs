using System.Numerics;

namespace Whirl.Engine;

/// <summary>A textured or plain quad at its object's position that always faces the drawing camera.</summary>
public sealed class Billboard : Behaviour
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (times the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public BlendMode Blend { get; set; } = BlendMode.Transparent;

    /// <summary>Keeps the quad upright (turns about y only), for trees and signs.</summary>
    public bool Upright { get; set; }

    protected internal override void OnEnabled() => RenderRegistry.Billboards.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Billboards.Remove(this);
}
