using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>
/// Lays road sets one after another along the track, <see cref="spawnDist"/> apart from z = 0, each drawn from
/// <see cref="roads"/>; the draw never reaches the list's last entry.
/// </summary>
public class SetSpawner : Behaviour
{
    public List<Template> roads = new();
    public int noOfRoadsRequired = 2;
    public Transform? RoadParent;
    public float spawnDist = 487f;
    /// <summary>Where the last road set was laid.</summary>
    public Vector3 oldSpawnPoint;

    protected override void OnFirstFrame()
    {
        oldSpawnPoint = new Vector3(0f, 0f, -spawnDist);
        if (roads.Count == 0)
        {
            if (noOfRoadsRequired > 0) Log.Error($"SetSpawner on '{Name}' has no road sets to lay.");
            return;
        }
        for (int i = 0; i < noOfRoadsRequired; i++)
        {
            int index = Rng.Range(0, roads.Count - 1);
            var set = Instantiate(roads[index], oldSpawnPoint + new Vector3(0f, 0f, spawnDist), Quaternion.Identity, RoadParent);
            oldSpawnPoint = set.Transform.Position;
        }
    }
}
