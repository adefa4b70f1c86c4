namespace Whirl.Engine;

/// <summary>Screen anchor of a banner.</summary>
public enum AdPosition
{
    Bottom,
    BottomLeft,
    BottomRight,
    Top,
    TopLeft,
    TopRight,
}
