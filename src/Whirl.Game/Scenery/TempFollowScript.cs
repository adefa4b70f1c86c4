using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// A trailing rig: keeps a distance behind its target along its own heading, at its own height, and looks at the
/// target. The dampings ease heading and height toward the target's; at 0 they keep their first values.
/// </summary>
public class TempFollowScript : Behaviour
{
    // ---- set by the scene builder ----
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;

    protected override void OnLateFrame()
    {
        var t = target;
        if (t == null || !t.Object.IsAlive) return;
        float wantedYaw = t.EulerAngles.Y;
        float wantedHeight = t.Position.Y + height;
        float yaw = Mathx.LerpAngle(Transform.EulerAngles.Y, wantedYaw, rotationDamping * Time.Delta);
        float y = Mathx.Lerp(Transform.Position.Y, wantedHeight, heightDamping * Time.Delta);
        var p = t.Position - Rot.Apply(Rot.Euler(0f, yaw, 0f), Vector3.UnitZ) * distance;
        Transform.Position = new Vector3(p.X, y, p.Z);
        Transform.LookAt(t);
    }
}
