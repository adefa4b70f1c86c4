using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Scenery;

/// <summary>
/// A scooter on a fixed route, driving once the race's intro run is over (or always, on the level map); marker
/// volumes turn it right, left, forward or back, or stop it.
/// </summary>
public class Scootermove : RouteVehicle
{
    protected override void OnFirstFrame()
    {
        bool one = TakeStartingHeading();
        Take(one && leftStatus, one && rightStatus, one && forwardStatus, one && backwardStatus);
    }

    protected override void OnFrame()
    {
        if (SceneViewManager.isplayerReachedFlashPoint) Drive();
        if (onLevelSelection) Drive();
    }

    void Drive()
    {
        if (vehicle == null) return;
        if (take_Left) { Face(-90f); Move(); }
        if (take_Right) { Face(90f); Move(); }
        if (take_Forward) Move();
        if (take_Backward) { Face(-180f); Move(); }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!SceneViewManager.isplayerReachedFlashPoint && !onLevelSelection) return;
        switch (other.Object.Tag)
        {
            case Tags.RightTrigger:
                Take(false, false, true, false);
                Face(90f);
                break;
            case Tags.LeftTrigger:
                Take(true, false, false, false);
                Face(-90f);
                break;
            case Tags.ForwardTrigger:
                Take(false, false, true, false);
                Face(0f);
                break;
            case Tags.BackwardTrigger:
                Take(false, false, false, true);
                Face(180f);
                break;
            case Tags.Stop:
                Take(false, false, false, false);
                break;
        }
    }
}
