namespace Whirl.Engine;

/// <summary>What a tween drives; one running tween of each kind per object (values excepted).</summary>
public enum TweenKind
{
    Move,
    Rotate,
    Scale,
    ShakePosition,
    ShakeRotation,
    /// <summary>A plain value handed to an update callback; several may run on one object.</summary>
    Value,
}
