namespace Whirl.Engine;

/// <summary>An automatic move between animator states: when its condition holds (and, with an exit time, once the source state has played that far).</summary>
public sealed class AnimatorTransition
{
    /// <summary>The source state's name; null means any state.</summary>
    public string? From { get; init; }
    public required string To { get; init; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; init; } = 0.25f;
    /// <summary>Normalised time of the source state the transition waits for; null fires as soon as the condition holds.</summary>
    public float? ExitTime { get; init; }
    /// <summary>Extra condition on the parameters; null is always true.</summary>
    public Func<Animator, bool>? Condition { get; init; }
    /// <summary>A trigger that must be set; it is used up when the transition fires.</summary>
    public string? Trigger { get; init; }
}
