using System.Collections;

namespace Whirl.Engine;

/// <summary>A running timed sequence (a C# iterator) owned by a behaviour.</summary>
public sealed class Sequence : IWait
{
    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Routine { get; }

    /// <summary>True once it ran to its end, threw, or was stopped.</summary>
    public bool Finished { get; internal set; }

    internal enum Kind { Frame, EndOfFrame, Seconds, Realtime, Condition, Custom }
    internal Kind WaitKind;
    internal int WaitFrame;
    internal double Until;
    internal Wait.ConditionWait? Condition;
    internal IWait? Custom;
    internal bool Running;

    bool IWait.KeepWaiting => !Finished;

    /// <summary>Stops it; a step in progress runs to its next wait and no further.</summary>
    public void Stop() => Finished = true;
}
