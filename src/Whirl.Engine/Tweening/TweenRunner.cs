namespace Whirl.Engine;

/// <summary>Holds every running tween and advances them once a frame, after the timed sequences.</summary>
internal static class TweenRunner
{
    static readonly List<Tweener> running = new();
    // The frame's tweens, copied into one list kept for the purpose so a frame allocates nothing.
    static readonly List<Tweener> batch = new();
    static readonly List<ShakeTween> offsets = new();
    // Shakes are looks, not game state: their own source keeps the game's random sequence untouched.
    static Random shakeRandom = new(12345);

    internal static IReadOnlyList<Tweener> Running => running;

    internal static Tweener Add(Tweener t)
    {
        running.Add(t);
        return t;
    }

    internal static void Update()
    {
        if (running.Count == 0) return;
        // Tweens started by callbacks join the list and take their first step next frame.
        batch.Clear();
        batch.AddRange(running);
        foreach (var t in batch)
        {
            if (t.Finished) continue;
            if (t.Target != null)
            {
                if (!t.Target.IsAlive) { t.Finished = true; continue; }
                // An inactive object's tweens hold still until it is shown again.
                if (!t.Target.ActiveInHierarchy) continue;
            }
            t.Step(t.IgnoresTimeScale ? Time.UnscaledDelta : Time.Delta);
        }
        batch.Clear();
        running.RemoveAll(t => t.Finished || (t.Target != null && !t.Target.IsAlive));
    }

    /// <summary>After the late steps: shakes add their offsets, so followers that place objects there do not hide them.</summary>
    internal static void ApplyOffsets()
    {
        foreach (var t in running)
        {
            if (t.Finished || t is not ShakeTween shake) continue;
            shake.ApplyOffset(shakeRandom);
            if (shake.OffsetApplied) offsets.Add(shake);
        }
    }

    /// <summary>After drawing: shake offsets come off again, so game code always sees the unshaken pose.</summary>
    internal static void RemoveOffsets()
    {
        if (offsets.Count == 0) return;
        for (int i = offsets.Count - 1; i >= 0; i--) offsets[i].RemoveOffset();
        offsets.Clear();
    }

    internal static int Count(SceneObject? target)
    {
        int n = 0;
        foreach (var t in running)
            if (t.IsRunning && (target == null || t.Target == target)) n++;
        return n;
    }

    internal static void Stop(Func<Tweener, bool> which)
    {
        foreach (var t in running)
            if (!t.Finished && which(t)) t.Finished = true;
    }

    internal static void Reset()
    {
        running.Clear();
        batch.Clear();
        offsets.Clear();
        shakeRandom = new Random(12345);
    }
}
