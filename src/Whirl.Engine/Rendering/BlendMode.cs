namespace Whirl.Engine;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Writes depth, drawn first.</summary>
    Opaque,
    /// <summary>Alpha-blended, drawn after the opaque pass from back to front.</summary>
    Transparent,
    /// <summary>Adds its colour (glows, sparks), drawn with the transparent pass.</summary>
    Additive,
}
