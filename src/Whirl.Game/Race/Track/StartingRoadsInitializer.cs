using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>
/// The level's holder of its starting roads and its real track: hands the roads to the home view's looper and
/// hides the real track until the race starts.
/// </summary>
// Its first frame comes before those of the track's obstacles: hidden first, they start their motions only once the
// race shows the track, instead of starting now and being stopped for good by the hiding.
[RunOrder(-50)]
public class StartingRoadsInitializer : Behaviour
{
    public static StartingRoadsInitializer? instance;

    /// <summary>The home view's road segments.</summary>
    public List<Transform> startingRoads = new();

    /// <summary>The level's real track, shown when the race starts.</summary>
    public SceneObject? actualRoadSet;

    /// <summary>Scene data only.</summary>
    public float startPointOnZ = 4000f;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        var looper = Live(SartingRoadsLooper.instance);
        if (looper != null) looper.startingRoads = startingRoads;
        if (actualRoadSet != null && actualRoadSet.IsAlive) actualRoadSet.SetActive(false);
    }
}
