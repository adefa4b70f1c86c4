using Whirl.Engine;

namespace Whirl.Game.Hazards;

/// <summary>Settings of a trigger event's particle burst.</summary>
public class ParticleEffect
{
    /// <summary>The effect shown; none is skipped.</summary>
    public SceneObject? particelEffect;
    /// <summary>Seconds before it is shown.</summary>
    public float particleDelay;
}
