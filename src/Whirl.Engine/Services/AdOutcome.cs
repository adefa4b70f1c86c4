namespace Whirl.Engine;

/// <summary>How the advertising stand-in answers: a setting tests and the headless host script.</summary>
public enum AdOutcome
{
    /// <summary>Loads succeed; rewarded videos are watched to the end (rewarded, then closed).</summary>
    Fill,

    /// <summary>Every load fails (no fill).</summary>
    Fail,

    /// <summary>Loads succeed; rewarded videos are closed before the reward.</summary>
    EarlyClose,
}
