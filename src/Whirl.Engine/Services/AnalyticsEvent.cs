namespace Whirl.Engine;

/// <summary>One progression event as the analytics client recorded it.</summary>
public sealed record AnalyticsEvent(ProgressionStatus Status, string Name, DateTime Time, float GameTime);
