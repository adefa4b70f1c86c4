namespace Whirl.Engine;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, flying in random directions.</summary>
    Point,
    /// <summary>From a disc of the radius, flying along the emitter's forward within the cone angle.</summary>
    Cone,
    /// <summary>Inside a sphere of the radius, flying outward.</summary>
    Sphere,
    /// <summary>At the emitter, all flying along its forward.</summary>
    Directional,
}
