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
        Take(TakeStartingHeading() ? StartingHeading : RouteHeading.None);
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
        if (other.Object.Tag == Tags.BackwardTrigger)
        {
            Take(RouteHeading.Backward);
            Face(180f);
        }
        else TakeMarker(other.Object.Tag);
    }
}
