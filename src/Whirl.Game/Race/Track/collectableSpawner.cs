using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>Puts a ring on each of its spawn points, as the point's child, on its first frame.</summary>
public class collectableSpawner : Behaviour
{
    public List<Transform?> spawnPoint = new();
    public Template? scoreCirclePrefab;

    protected override void OnFirstFrame()
    {
        if (scoreCirclePrefab == null) return;
        foreach (var point in spawnPoint)
            if (point != null && point.Object.IsAlive) Instantiate(scoreCirclePrefab, point.Position, Quaternion.Identity, point);
    }
}
