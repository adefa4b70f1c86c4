namespace Whirl.Engine;

/// <summary>
/// Paces game frames apart from drawing: real time owed piles up between drawn frames and is paid out in game frames
/// of a fixed length. What is owed never goes past <see cref="Time.MaxDelta"/>: a longer stall is dropped instead of
/// being caught up frame by frame.
/// </summary>
public sealed class FrameScheduler
{
    // A frame is due a hair early, so a drawn frame of exactly one step (summed in binary) runs it.
    const double Slack = 1e-7;

    double owed;

    /// <summary>Real seconds owed to the game and not yet run.</summary>
    public double Owed => owed;

    /// <summary>Real time has moved on by this much since the last drawn frame.</summary>
    public void Add(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds <= 0) return;
        owed = Math.Min(owed + realSeconds, Time.MaxDelta);
    }

    /// <summary>How many frames of this length are owed now.</summary>
    public int Due(double step) => step <= 0 ? 0 : (int)Math.Floor((owed + Slack) / step);

    /// <summary>Takes one frame of this length when it is owed.</summary>
    public bool Take(double step)
    {
        if (step <= 0 || owed + Slack < step) return false;
        owed = Math.Max(0, owed - step);
        return true;
    }

    public void Clear() => owed = 0;
}
