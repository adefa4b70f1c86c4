using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Scenery;

/// <summary>
/// The sun shafts: they keep above and ahead of the camera rig, easing after it, and go for good once the race is
/// over or complete.
/// </summary>
public class SunShaftFollow : Behaviour
{
    // ---- set by the scene builder ----
    public Transform? camHolder;
    public float upDistanceFactor = 16f;
    public float forwardDistanceFactor = 40f;

    protected override void OnFrame()
    {
        bool complete = Live(MovementController.instance)?.isLevelComplete ?? false;
        bool over = Live(GameManager.instance)?.gameOverFlag ?? false;
        if (!complete && camHolder != null)
        {
            var p = Transform.Position;
            var target = new Vector3(p.X, camHolder.Position.Y + upDistanceFactor, camHolder.Position.Z + forwardDistanceFactor);
            Transform.Position = Vec.Lerp(p, target, 3f * Time.Delta);
        }
        Object.SetActive(!over && !complete);
    }
}
