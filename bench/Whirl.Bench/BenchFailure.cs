namespace Whirl.Bench;

/// <summary>A bench that cannot go on: its message says which part failed and why, and the run ends with it.</summary>
public sealed class BenchFailure(string message, Exception inner) : Exception(message, inner);
