namespace Whirl.Engine;

/// <summary>A number of particles emitted at once, a time after the system starts (each cycle when looping).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
