using Whirl.Engine;

namespace Whirl.Game.Race.Camera;

/// <summary>Holds the scene's directional light; nothing uses it yet.</summary>
public class ShadowHandler : Behaviour
{
    public Light? _directionLigth;

    protected override void OnFirstFrame() => _directionLigth = GetComponent<Light>();
}
