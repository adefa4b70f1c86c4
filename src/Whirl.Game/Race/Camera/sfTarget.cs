using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Camera;

/// <summary>The camera's follow point on the vehicle; it dips while the vehicle is airborne.</summary>
public class sfTarget : Behaviour
{
    public Transform? cam;
    /// <summary>Airborne time in total; never reset, so later jumps dip more gently.</summary>
    public float timeOffTheGround;

    protected override void OnFirstFrame()
    {
        Transform.LocalPosition = new Vector3(0f, 1f, 7f);
        cam = Live(CamController.instance)?.Transform;
    }

    protected override void OnFrame()
    {
        var mc = Live(MovementController.instance);
        if (mc == null) return;
        var lp = Transform.LocalPosition;
        if (mc.isGrounded)
        {
            Transform.LocalPosition = Vec.Lerp(lp, new Vector3(0f, 1f, lp.Z), 0.1f);
            return;
        }
        timeOffTheGround += Time.Delta;
        var parent = Transform.Parent;
        var c = Live(cam);
        if (c != null && parent != null && c.Position.Y > parent.Position.Y - 1.5f)
            Transform.LocalPosition = Vec.Lerp(lp, new Vector3(0f, -2.5f, lp.Z), 1f / timeOffTheGround);
    }
}
