using Whirl.Engine;

namespace Whirl.Engine.Tests;

/// <summary>The clock the waits after a failed write run on, moved on by hand; the real one is back once disposed.</summary>
public sealed class ManualClock : TimeProvider, IDisposable
{
    long ticks;

    public ManualClock() => RetryingAppender.Clock = this;

    public void Advance(float seconds) => ticks += (long)(seconds * TimestampFrequency);

    public override long GetTimestamp() => ticks;

    public void Dispose() => RetryingAppender.Clock = System;
}
