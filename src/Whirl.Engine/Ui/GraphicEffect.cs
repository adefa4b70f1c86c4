using System.Numerics;

namespace Whirl.Engine;

/// <summary>A drawing effect on the graphic of the same object (drawn beneath it).</summary>
public abstract class GraphicEffect : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>The effect's alpha is multiplied by the graphic's.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
