namespace Whirl.Engine;

/// <summary>Where text sits in its rectangle (also where a text mesh hangs from its origin).</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
