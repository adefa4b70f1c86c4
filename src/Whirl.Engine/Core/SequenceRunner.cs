using System.Collections;

namespace Whirl.Engine;

/// <summary>Steps every timed sequence once per frame, after the frame steps.</summary>
internal static class SequenceRunner
{
    static readonly List<Sequence> active = new();

    internal static int Count => active.Count;

    internal static Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: '{owner.Object.Name}' is inactive or destroyed.");
            seq.Finished = true;
            return seq;
        }
        (owner.Sequences ??= new List<Sequence>()).Add(seq);
        active.Add(seq);
        Step(seq);
        return seq;
    }

    internal static void StopAll(Component owner)
    {
        if (owner.Sequences == null) return;
        foreach (var s in owner.Sequences) s.Finished = true;
        owner.Sequences.Clear();
    }

    static void Step(Sequence seq)
    {
        if (seq.Running) return;
        seq.Running = true;
        try
        {
            bool more;
            try
            {
                more = seq.Routine.MoveNext();
            }
            catch (Exception e)
            {
                seq.Finished = true;
                Runtime.Report(seq.Owner, "sequence", e);
                return;
            }
            if (!more || seq.Finished)
            {
                seq.Finished = true;
                return;
            }
            Begin(seq, seq.Routine.Current);
        }
        finally
        {
            seq.Running = false;
        }
    }

    static void Begin(Sequence seq, object? yielded)
    {
        seq.WaitFrame = Time.FrameCount;
        seq.Condition = null;
        seq.Custom = null;
        switch (yielded)
        {
            case Wait.SecondsWait s:
                seq.WaitKind = Sequence.Kind.Seconds;
                seq.Until = Time.GameTimeExact + s.S;
                break;
            case Wait.RealtimeWait r:
                seq.WaitKind = Sequence.Kind.Realtime;
                seq.Until = Time.RealtimeSinceStart + r.S;
                break;
            case Wait.EndOfFrameWait:
                seq.WaitKind = Sequence.Kind.EndOfFrame;
                break;
            case Wait.ConditionWait c:
                seq.WaitKind = Sequence.Kind.Condition;
                seq.Condition = c;
                break;
            case IWait w:
                seq.WaitKind = Sequence.Kind.Custom;
                seq.Custom = w;
                break;
            case IEnumerator nested:
                seq.WaitKind = Sequence.Kind.Custom;
                seq.Custom = Start(seq.Owner, nested);
                break;
            default:
                seq.WaitKind = Sequence.Kind.Frame;
                break;
        }
    }

    /// <summary>The main resume pass, after the frame steps.</summary>
    internal static void Resume()
    {
        if (active.Count == 0) return;
        int frame = Time.FrameCount;
        // Sequences started during the pass are appended and wait for the next one; only the sweep removes.
        for (int i = 0, n = active.Count; i < n; i++)
        {
            var seq = active[i];
            if (seq.Finished || seq.WaitFrame >= frame || seq.WaitKind == Sequence.Kind.EndOfFrame) continue;
            bool ready = seq.WaitKind switch
            {
                Sequence.Kind.Frame => true,
                Sequence.Kind.Seconds => Time.GameTimeExact >= seq.Until - 1e-6,
                Sequence.Kind.Realtime => Time.RealtimeSinceStart >= seq.Until - 1e-6,
                Sequence.Kind.Condition => Ready(seq),
                Sequence.Kind.Custom => !(seq.Custom?.KeepWaiting ?? false),
                _ => true,
            };
            if (ready) Step(seq);
        }
        Sweep();
    }

    static bool Ready(Sequence seq)
    {
        try { return seq.Condition!.Ready(); }
        catch (Exception e)
        {
            seq.Finished = true;
            Runtime.Report(seq.Owner, "sequence condition", e);
            return false;
        }
    }

    /// <summary>Resumes the end-of-frame waits, after the late steps.</summary>
    internal static void ResumeEndOfFrame()
    {
        for (int i = 0, n = active.Count; i < n; i++)
        {
            var seq = active[i];
            if (!seq.Finished && seq.WaitKind == Sequence.Kind.EndOfFrame) Step(seq);
        }
        Sweep();
    }

    static void Sweep()
    {
        active.RemoveAll(s =>
        {
            if (!s.Finished) return false;
            s.Owner.Sequences?.Remove(s);
            return true;
        });
    }

    internal static void Reset() => active.Clear();
}
