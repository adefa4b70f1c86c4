using Whirl.Engine;

namespace Whirl.Game.Services.Promo;

/// <summary>Marks one frame of the promotion banner; its promotion slot sits among its children.</summary>
public class AppPromoFrame : Behaviour
{
    /// <summary>The slot this frame holds.</summary>
    public AppPromoButton? Slot => GetComponentInChildren<AppPromoButton>(includeInactive: true);
}
