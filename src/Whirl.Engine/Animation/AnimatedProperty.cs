namespace Whirl.Engine;

/// <summary>The part of a transform (or object) a curve drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Local Euler angles in degrees (several turns allowed between keys).</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The object's active flag: on where the curve's x is 0.5 or more.</summary>
    Active,
}
