using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>The level's holder of its starting roads and its real track. Only the track reference exists so far.</summary>
public class StartingRoadsInitializer : Behaviour
{
    public static StartingRoadsInitializer? instance;

    /// <summary>The level's real track, shown when the race starts.</summary>
    public SceneObject? actualRoadSet;

    protected override void OnCreated() => instance = this;
}
