using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>A failing lamp: lit in half the physics steps, at random; switched off as a component, it stays lit.</summary>
public class FlashingLight1 : Behaviour
{
    Light? flashingLight;

    protected override void OnFirstFrame()
    {
        flashingLight = GetComponent<Light>();
        if (flashingLight != null) flashingLight.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (flashingLight != null) flashingLight.Enabled = Rng.Value <= 0.5f;
    }

    protected override void OnDisabled()
    {
        if (flashingLight != null && flashingLight.IsAlive) flashingLight.Enabled = true;
    }
}
