using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Camera;

/// <summary>Follows an object at the offset it had on the first frame.</summary>
public class CameraController : Behaviour
{
    public SceneObject? player;
    public Vector3 offset;

    protected override void OnFirstFrame()
    {
        if (player != null) offset = Transform.Position - player.Transform.Position;
    }

    protected override void OnLateFrame()
    {
        var p = Live(player);
        if (p != null) Transform.Position = p.Transform.Position + offset;
    }
}
