namespace Whirl.Engine;

/// <summary>What a timed sequence yields to pause. A yielded null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resumes in the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resumes after this frame's late steps, before destruction and drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Scaled seconds; stands still while the time scale is 0. 0 or less than a frame resumes next frame.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Unscaled seconds.</summary>
    public static Wait Realtime(float seconds) => new RealtimeWait(seconds);

    /// <summary>Resumes in the first later frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class FrameWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class SecondsWait(float s) : Wait { public readonly float S = s; }
    internal sealed class RealtimeWait(float s) : Wait { public readonly float S = s; }
    internal sealed class ConditionWait(Func<bool> c, bool until) : Wait
    {
        public bool Ready() => c() == until;
    }
}
