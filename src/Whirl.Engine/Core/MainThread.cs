namespace Whirl.Engine;

/// <summary>Work handed to the main thread (HTTP replies, service events), run at the start of a frame.</summary>
public static class MainThread
{
    static readonly object Gate = new();
    static readonly List<(double Due, Action Action)> queue = new();

    /// <summary>Runs the action at the start of the next frame (callable from any thread).</summary>
    public static void Post(Action action) => PostAfter(0f, action);

    /// <summary>Runs the action at the start of the first frame at least this many unscaled seconds from now.</summary>
    public static void PostAfter(float seconds, Action action)
    {
        lock (Gate) queue.Add((Time.RealtimeSinceStart + seconds, action));
    }

    internal static void Pump()
    {
        List<Action>? due = null;
        lock (Gate)
        {
            double now = Time.RealtimeSinceStart;
            for (int i = 0; i < queue.Count; i++)
            {
                if (queue[i].Due > now + 1e-6) continue;
                (due ??= new List<Action>()).Add(queue[i].Action);
                queue.RemoveAt(i--);
            }
        }
        if (due == null) return;
        foreach (var a in due) Runtime.Guard(a.Target, "main-thread work", a);
    }

    internal static int Pending
    {
        get { lock (Gate) return queue.Count; }
    }

    internal static void Reset()
    {
        lock (Gate) queue.Clear();
    }
}
