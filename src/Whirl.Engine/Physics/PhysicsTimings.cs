namespace Whirl.Engine;

/// <summary>
/// How long the last physics step took, in milliseconds, part by part, and the bytes it allocated on the main thread
/// (for the benchmark and profiling). The solver part holds the pushes, Jitter's own step (also given alone) and the
/// write-back; the step number tells one step's figures from the next. Of the bytes, those spent putting colliders
/// new to the world in it (their shapes, a static solid's Jitter body), in Jitter's own step (a body's first touch
/// makes its contact set) and in the contact and trigger callbacks are also given alone.
/// </summary>
public readonly record struct PhysicsTimings(double Total, double Sync, double Solver, double Contacts, double Triggers, double Callbacks,
    long AllocatedBytes, double JitterStep = 0, long Step = 0, long JoiningBytes = 0, long JitterBytes = 0, long CallbackBytes = 0);
