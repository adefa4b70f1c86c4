namespace Whirl.Engine;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's (or the player's) own setting; once when nothing says otherwise.</summary>
    Default,
    /// <summary>Plays to the end, then stops.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever,
}
