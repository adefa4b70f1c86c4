namespace Whirl.Engine;

/// <summary>
/// How long the last physics step took, in milliseconds, part by part, and the bytes it allocated on the main thread
/// (for the benchmark and profiling).
/// </summary>
public readonly record struct PhysicsTimings(double Total, double Sync, double Solver, double Contacts, double Triggers, double Callbacks,
    long AllocatedBytes);
