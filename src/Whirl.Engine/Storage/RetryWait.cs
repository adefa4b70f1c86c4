namespace Whirl.Engine;

/// <summary>
/// The wait after a failed write (a full disk) before a file of the data folder is tried again, so a broken disk does
/// not cost every frame. Every such file waits on the one clock of the game's unscaled time, which the headless host
/// moves on with its frames and the window with real time: a file is tried again after the same play in either, and
/// a test moves the clock on by running frames.
/// </summary>
internal sealed class RetryWait
{
    /// <summary>How long the wait lasts, in unscaled seconds.</summary>
    internal const float Seconds = 5f;

    double until;

    /// <summary>Starts the wait now.</summary>
    internal void Start() => until = Time.RealtimeExact + Seconds;

    /// <summary>
    /// Whether the wait is over: frames that add up to it count, as timed waits do. A clock behind the start ends it
    /// too: a new host in the same process starts the clock again from zero.
    /// </summary>
    internal bool Over
    {
        get
        {
            double now = Time.RealtimeExact;
            return now + 1e-6 >= until || until - now > Seconds;
        }
    }
}
