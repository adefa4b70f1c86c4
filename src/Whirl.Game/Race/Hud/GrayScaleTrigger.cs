using Whirl.Engine;
using Whirl.Game.Race.Camera;

namespace Whirl.Game.Race.Hud;

/// <summary>Takes the race camera and works out the boss-focus mask on its first frame; it has no trigger of its own.</summary>
public class GrayScaleTrigger : Behaviour
{
    public SceneObject? cam;
    public Engine.Camera? cameraComp;
    public int oldMask;
    public int BossFocusAnimLayerMask;
    public bool triggerFlag;

    protected override void OnFirstFrame()
    {
        cam = Live(CamController.instance)?.cam;
        cameraComp = cam?.GetComponent<Engine.Camera>();
        if (cameraComp == null) Log.Warning("GrayScaleTrigger: no race camera found.");
        else oldMask = cameraComp.CullingMask;
        BossFocusAnimLayerMask = (1 << Layers.NameToLayer("TransparentFX")) | 0xFD;
        triggerFlag = false;
    }
}
