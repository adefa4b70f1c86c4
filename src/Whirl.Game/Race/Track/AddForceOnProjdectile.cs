using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>Scene data left on projectile props; it pushes nothing.</summary>
public class AddForceOnProjdectile : Behaviour
{
    public float amountOfForce = 100f;
    public Body? projectileRig;
}
