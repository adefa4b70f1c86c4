using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Camera;

/// <summary>A billboard that faces the camera and can change its scale with the vehicle's lateral position.</summary>
public class LookAtScript : Behaviour
{
    public Transform? mainCamera;
    public Transform? Player;
    public bool turnScaling;
    public bool OnlyLookAt;

    protected override void OnFirstFrame()
    {
        if (OnlyLookAt) mainCamera = Whirl.Engine.Camera.Main?.Transform;
    }

    protected override void OnFrame()
    {
        if (!GlobalValues.gameStarted) return;
        var p = Live(Player);
        if (turnScaling && p != null)
        {
            float x = p.Position.X;
            var s = Transform.LocalScale;
            Vector3 target;
            if ((x > -8.5f && x < -4f) || (x > 4f && x < 8.5f)) target = new Vector3(0.115f, 0.112f, s.Z);
            else if (x < -8.6f || x > 8.6f) target = new Vector3(0.15f, 0.12f, s.Z);
            else target = new Vector3(0.1f, s.Y, s.Z);
            Transform.LocalScale = Vec.Lerp(s, target, 5f * Time.Delta);
        }
        var cam = Live(mainCamera);
        if (cam != null) Transform.LookAt(cam);
    }
}
