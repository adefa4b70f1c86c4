namespace Whirl.Engine;

/// <summary>The frame's clocks. Inside a physics step the frame time is the fixed step.</summary>
public static class Time
{
    /// <summary>Longest frame the scaled clocks will take in one go.</summary>
    public const float MaxDelta = 1f / 3f;

    static float scale = 1f;
    static float delta, unscaledDelta, smoothDelta = 1f / 60f;
    // Long sessions: keep the running clocks in double so they do not lose the frame time.
    static double gameTime, fixedTime, realtime;

    /// <summary>Scaled frame time (the fixed step inside physics steps).</summary>
    public static float Delta => InPhysicsStep ? FixedStep : delta;
    public static float UnscaledDelta => unscaledDelta;
    public static float SmoothDelta => smoothDelta;

    /// <summary>Scaled time since start (the physics clock inside physics steps).</summary>
    public static float GameTime => (float)(InPhysicsStep ? fixedTime : gameTime);

    /// <summary>Unscaled time since start; on the headless host it advances with the simulated frames.</summary>
    public static float RealtimeSinceStart => (float)realtime;

    /// <summary>0 freezes scaled time and physics; frame steps still run with frame time 0.</summary>
    public static float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    public static float FixedStep { get; set; } = 0.02f;

    /// <summary>The frame rate the window host holds; the headless host runs its own fixed rate.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static int FrameCount { get; private set; }

    /// <summary>Input reads so far: one per drawn frame in the window, one per frame headless.</summary>
    public static int ReadCount { get; private set; }
    public static bool InPhysicsStep { get; internal set; }

    internal static double FixedTimeExact
    {
        get => fixedTime;
        set => fixedTime = value;
    }

    internal static double GameTimeExact => gameTime;

    internal static double RealtimeExact => realtime;

    internal static void BeginFrame(float unscaled)
    {
        unscaled = Math.Clamp(unscaled, 0f, 10f);
        unscaledDelta = unscaled;
        realtime += unscaled;
        delta = MathF.Min(unscaled, MaxDelta) * scale;
        gameTime += delta;
        smoothDelta += (delta - smoothDelta) * 0.2f;
        FrameCount++;
    }

    internal static void CountRead() => ReadCount++;

    internal static void Reset()
    {
        ReadCount = 0;
        scale = 1f;
        delta = unscaledDelta = 0f;
        gameTime = fixedTime = realtime = 0;
        smoothDelta = 1f / 60f;
        FixedStep = 0.02f;
        TargetFrameRate = 60;
        FrameCount = 0;
        InPhysicsStep = false;
    }
}
