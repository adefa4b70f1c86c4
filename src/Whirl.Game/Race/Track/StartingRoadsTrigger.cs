using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>
/// On a starting road's spawn volume: keeps a copy of the looper's roads. A player entering it only has the volume's
/// tag compared with "roadSpawn", to no effect: the looper moves the roads.
/// </summary>
public class StartingRoadsTrigger : Behaviour
{
    public List<Transform> startingRoads = new();

    protected override void OnFirstFrame()
    {
        var looper = Live(SartingRoadsLooper.instance);
        if (looper != null) startingRoads = new List<Transform>(looper.startingRoads);
    }
}
