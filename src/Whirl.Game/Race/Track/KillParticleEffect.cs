using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>A one-shot effect that removes itself a few seconds after it appears.</summary>
public class KillParticleEffect : Behaviour
{
    public float timeToKill = 3f;

    protected override void OnCreated() => Destroy(Object, timeToKill);
}
