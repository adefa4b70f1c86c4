using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Content.Templates.Vehicle;

/// <summary>
/// On a race model: hands the vehicle controller it is created under the rider that a crash hides. The controller
/// lives in the level scene and the model is made at run time, so the link is made when the model is created.
/// </summary>
public sealed class RiderLink : Behaviour
{
    /// <summary>The rider shown while alive.</summary>
    public SceneObject? rider;

    protected override void OnCreated()
    {
        var controller = Object.GetComponentInParent<MovementController>();
        if (controller != null && rider != null) controller.character = rider;
    }
}
