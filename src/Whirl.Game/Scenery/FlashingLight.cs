using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>A lamp that drops out now and then: lit in nine physics steps of ten, at random.</summary>
public class FlashingLight : Behaviour
{
    Light? flashingLight;

    protected override void OnFirstFrame()
    {
        flashingLight = GetComponent<Light>();
        if (flashingLight != null) flashingLight.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (flashingLight != null) flashingLight.Enabled = Rng.Value <= 0.9f;
    }
}
