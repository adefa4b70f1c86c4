using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Camera;

/// <summary>Keeps a light level with the vehicle along the track.</summary>
public class LightFollow : Behaviour
{
    public Transform? player;

    protected override void OnFirstFrame() => player = Live(MovementController.instance)?.Transform;

    protected override void OnLateFrame()
    {
        var p = Live(player);
        if (p == null) return;
        var pos = Transform.Position;
        Transform.Position = new Vector3(pos.X, pos.Y, p.Position.Z);
    }
}
