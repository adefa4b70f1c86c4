namespace Whirl.Engine;

/// <summary>How a playing clip combines with the others.</summary>
public enum AnimationBlendMode
{
    /// <summary>Weighted with the other clips; higher layers take their weight first.</summary>
    Blend,
    /// <summary>Adds its change from its own first frame on top of the blended pose.</summary>
    Additive,
}
