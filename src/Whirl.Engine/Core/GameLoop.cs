namespace Whirl.Engine;

/// <summary>
/// One frame, in this order:
/// 1. main-thread work (HTTP replies, service events), first frames of components created since the last frame;
/// 2. pointer events;
/// 3. physics steps (fixed step of scaled time, at most <see cref="Time.MaxDelta"/> of them a frame), each:
///    physics-step callbacks, the solver, then contact and trigger callbacks;
/// 4. first frames of components created by physics, then frame steps;
/// 5. timed sequences resume; 6. tweens; 7. late frame steps; 8. shake offsets on, end-of-frame waits;
/// 9. destruction and scene loads; 10. drawing (by the host), shake offsets off; 11. saves: the preferences, and a
/// device id or analytics events waiting after a failed write.
/// A frame that loaded a scene is not drawn: the new scene's objects have had no first frame yet (canvases the view
/// switches off, pictures set on the first frame), so the screen keeps the last picture until the next frame.
/// </summary>
public static class GameLoop
{
    /// <summary>Runs one frame of the given unscaled length; the host passes its drawing.</summary>
    public static void Frame(float unscaledDelta, Action? draw = null)
    {
        Time.BeginFrame(unscaledDelta);
        MainThread.Pump();
        Runtime.RunPendingFirstFrames();

        PointerDispatcher.Dispatch();

        RunPhysics();

        Runtime.RunPendingFirstFrames();
        foreach (var c in Runtime.Frames.Snapshot())
            if (Runtime.Steps(c)) Runtime.Invoke(c, Runtime.Callback.Frame);

        SequenceRunner.Resume();
        TweenRunner.Update();

        foreach (var c in Runtime.LateFrames.Snapshot())
            if (Runtime.Steps(c)) Runtime.Invoke(c, Runtime.Callback.LateFrame);

        // Shakes go on after the late steps (so followers do not hide them) and come off after drawing.
        TweenRunner.ApplyOffsets();
        SequenceRunner.ResumeEndOfFrame();

        Runtime.ProcessDestroys();
        bool loaded = Scenes.ProcessPending();
        Runtime.ProcessDestroys();

        if (!loaded) draw?.Invoke();
        TweenRunner.RemoveOffsets();

        Save(atQuit: false);
    }

    // What waits to be written: at a frame's end once each file's retry wait allows, at quit at once.
    static void Save(bool atQuit)
    {
        bool prefs = Prefs.Flush(atQuit);
        bool id = Device.Flush(atQuit);
        int events = Analytics.Flush(atQuit);
        if (atQuit) SayNotSaved(!prefs, !id, events, Log.LeftOut);
    }

    // Nothing is tried after quit: one line of what is lost, which reaches the console as every error does (a first
    // failure at quit said nothing else). The log's own count is of the lines before this one.
    static void SayNotSaved(bool prefs, bool id, int events, int logLines)
    {
        var lost = new List<string>(4);
        if (prefs) lost.Add("the preferences");
        if (id) lost.Add("the device id");
        if (events > 0) lost.Add(events == 1 ? "1 analytics event" : $"{events} analytics events");
        if (logLines > 0) lost.Add(logLines == 1 ? "1 log line" : $"{logLines} log lines");
        if (lost.Count > 0) Log.Error($"Not saved at quit (the disk refused it): {string.Join(", ", lost)}.");
    }

    static void RunPhysics()
    {
        double target = Time.GameTimeExact;
        double step = Time.FixedStep;
        int maxSteps = (int)MathF.Ceiling(Time.MaxDelta / Time.FixedStep);
        int steps = 0;
        while (Time.FixedTimeExact + step <= target + 1e-7)
        {
            if (steps++ >= maxSteps)
            {
                // Too far behind: drop the backlog rather than spiral.
                Time.FixedTimeExact = target;
                break;
            }
            Time.FixedTimeExact += step;
            Time.InPhysicsStep = true;
            try
            {
                foreach (var c in Runtime.PhysicsSteps.Snapshot())
                    if (Runtime.Steps(c)) Runtime.Invoke(c, Runtime.Callback.PhysicsStep);
                PhysicsWorld.Step((float)step);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

    /// <summary>
    /// Application quit: the log file tried at once (and each line after), quit callbacks, then every object destroyed,
    /// then the preferences, a waiting device id and waiting analytics events written, and one line of what could not be
    /// (lines of the log among it).
    /// </summary>
    public static void Quit()
    {
        UserData.Quitting = true;
        // The log first, as the other files are tried at quit: its line of what a full disk left out, then the closing lines.
        Log.Closing();
        Runtime.Quit();
        Save(atQuit: true);
    }
}
