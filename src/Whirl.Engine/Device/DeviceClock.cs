namespace Whirl.Engine;

/// <summary>The device's local date and time. Injectable: a host or test can start it at a given moment.</summary>
public static class DeviceClock
{
    static DateTime? start;
    static double startRealtime;

    /// <summary>Local time now: the system clock, or the injected start plus the real time run since.</summary>
    public static DateTime Now =>
        start is DateTime s ? s.AddSeconds(Time.RealtimeSinceStart - startRealtime) : DateTime.Now;

    /// <summary>True while an injected time is in use.</summary>
    public static bool IsInjected => start != null;

    /// <summary>From now on the clock reads this moment, advancing with the engine's real time. Null: the system clock.</summary>
    public static void StartAt(DateTime? moment)
    {
        start = moment;
        startRealtime = Time.RealtimeSinceStart;
    }

    internal static void Reset() => StartAt(null);
}
