using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// Wakes the track's scenery groups as the player comes within sight of them and lets those left behind sleep, so
/// only the stretch in view runs its animations, lights and water. A group spans from its own z to its z plus its
/// length; groups are listed in the order of their z and start asleep.
/// </summary>
public class ScenerySpan : Behaviour
{
    // ---- set by the scene builder ----
    /// <summary>Whose z decides (the player's vehicle).</summary>
    public Transform? watcher;
    public List<SceneObject> groups = new();
    /// <summary>Each group's length along z, in the order of <see cref="groups"/> (0 when missing).</summary>
    public List<float> lengths = new();
    /// <summary>How far ahead a group wakes.</summary>
    public float ahead = 360f;
    /// <summary>How far behind its far end a group sleeps.</summary>
    public float behind = 50f;

    // ---- state ----
    int next;
    int oldest;

    protected override void OnFrame()
    {
        if (watcher == null || !watcher.Object.IsAlive) return;
        float z = watcher.Position.Z;
        while (next < groups.Count && Start(next) - z < ahead)
        {
            if (groups[next] is { IsAlive: true } g) g.SetActive(true);
            next++;
        }
        for (int i = oldest; i < next; i++)
        {
            var g = groups[i];
            if (g == null || !g.IsAlive || !g.ActiveSelf) continue;
            if (z - (Start(i) + Length(i)) > behind) g.SetActive(false);
        }
        while (oldest < next && (groups[oldest] is not { IsAlive: true } g || !g.ActiveSelf)) oldest++;
    }

    float Start(int i) => groups[i] is { IsAlive: true } g ? g.Transform.Position.Z : float.NegativeInfinity;

    float Length(int i) => i < lengths.Count ? lengths[i] : 0f;
}
