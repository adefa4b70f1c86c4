using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// After a crash the race camera stays where the crash happened. The crash switches the follow off, which leaves the
/// camera where it is; but the rig hangs under the vehicle root, which slides on without its controller, so the rig
/// keeps its place in the world instead (until the follow comes back on).
/// </summary>
public sealed class CameraRigHold : Behaviour
{
    public CustomSmoothFollow? follow;
    public MovementController? vehicle;

    Vector3? held;

    protected override void OnLateFrame()
    {
        bool crashed = follow != null && !follow.Enabled && vehicle != null && !vehicle.Enabled && vehicle.isDead;
        if (!crashed)
        {
            held = null;
            return;
        }
        held ??= Transform.Position;
        Transform.Position = held.Value;
    }
}
