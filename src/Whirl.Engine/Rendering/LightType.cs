namespace Whirl.Engine;

/// <summary>The kinds of light the lit shader knows.</summary>
public enum LightType
{
    /// <summary>Parallel light along the object's forward axis; one is used, the brightest.</summary>
    Directional,
    /// <summary>Light from the object's position fading to nothing at its range.</summary>
    Point,
}
