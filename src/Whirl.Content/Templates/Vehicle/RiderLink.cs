using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Content.Templates.Vehicle;

/// <summary>
/// On a race model: hands the vehicle controller it is created under the rider that a crash hides, the model's
/// landing animator and the wheelie's pivot, and gives the model's lean components the vehicle's body. The controller
/// lives in the level scene and the model is made at run time, so the links are made when the model is created.
/// </summary>
public sealed class RiderLink : Behaviour
{
    /// <summary>The rider shown while alive.</summary>
    public SceneObject? rider;
    public Animator? bikeAnimator;
    public List<BodyLean> leans = new();
    /// <summary>The wheelie's pivot.</summary>
    public Transform? wheeliePivot;

    protected override void OnCreated()
    {
        var controller = Object.GetComponentInParent<MovementController>();
        if (controller == null) return;
        if (rider != null) controller.character = rider;
        if (bikeAnimator != null) controller.bikeAnimator = bikeAnimator;
        if (wheeliePivot != null) controller.pc6_forWheelie = wheeliePivot;
        var body = controller.Object.GetComponent<Body>();
        foreach (var lean in leans) lean.player = body;
    }
}
