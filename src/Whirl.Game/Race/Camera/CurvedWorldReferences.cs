using Whirl.Engine;

namespace Whirl.Game.Race.Camera;

/// <summary>Ties the world bending to the race camera: the bend is measured from the camera.</summary>
public class CurvedWorldReferences : Behaviour
{
    public static CurvedWorldReferences? instance;

    /// <summary>The object carrying the world-bending controller.</summary>
    public SceneObject? curvedWorldController;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        var controller = curvedWorldController?.GetComponent<WorldBendController>();
        if (controller == null)
        {
            Log.Error("CurvedWorldReferences: assign the object carrying the world-bending controller.");
            return;
        }
        var camera = Live(CamController.instance)?.cam;
        if (camera != null) controller.Pivot = camera.Transform;
    }
}
