namespace Whirl.Sim;

/// <summary>One timed line of an input file.</summary>
public sealed record SimInputEvent(double Time, string Action, string Name, float X, float Y, float Seconds, int Line);
