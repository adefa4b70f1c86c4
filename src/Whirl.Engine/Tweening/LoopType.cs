namespace Whirl.Engine;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Ends and calls its completion callback.</summary>
    None,
    /// <summary>Jumps back to the start and runs again, for ever.</summary>
    Loop,
    /// <summary>Runs back and forth for ever.</summary>
    PingPong,
}
