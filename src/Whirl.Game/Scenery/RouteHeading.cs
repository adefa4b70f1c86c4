namespace Whirl.Game.Scenery;

/// <summary>The driving command a route vehicle follows: one of its four, or none (stopped).</summary>
public enum RouteHeading
{
    None,
    Left,
    Right,
    Forward,
    Backward,
}
