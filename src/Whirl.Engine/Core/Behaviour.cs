namespace Whirl.Engine;

/// <summary>A component with an on/off switch and timed sequences; game behaviours derive from it.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    /// <summary>Switching off stops frame, physics and late steps; contact and trigger callbacks still arrive.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.EnabledChanged(this);
        }
    }

    /// <summary>True when switched on and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && Object.ActiveInHierarchy;

    internal override bool IsSwitchedOn => enabled;

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(System.Collections.IEnumerator routine) => SequenceRunner.Start(this, routine);

    /// <summary>Stops one sequence of this behaviour.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) sequence.Stop();
    }

    /// <summary>Stops every sequence this behaviour started; the one running now finishes its current step.</summary>
    public void StopAllSequences() => SequenceRunner.StopAll(this);
}
