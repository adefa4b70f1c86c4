using Whirl.Engine;

namespace Whirl.Game.Race.Camera;

/// <summary>Turns a camera toward a rock's local position.</summary>
public class RockLarge : Behaviour
{
    public Transform? mainCamera;
    public SceneObject? particle;
    public SceneObject? rock_Large;

    protected override void OnFrame()
    {
        var cam = Live(mainCamera);
        var rock = Live(rock_Large);
        if (cam != null && rock != null) cam.LookAt(rock.Transform.LocalPosition);
    }
}
