namespace Whirl.Engine;

/// <summary>How a push given to <see cref="Body.AddForce(System.Numerics.Vector3, ForceMode)"/> changes velocity in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Δv = F × step / mass.</summary>
    Force,
    /// <summary>Δv = a × step, whatever the mass.</summary>
    Acceleration,
    /// <summary>Δv = J / mass.</summary>
    Impulse,
    /// <summary>Δv as given.</summary>
    VelocityChange,
}
