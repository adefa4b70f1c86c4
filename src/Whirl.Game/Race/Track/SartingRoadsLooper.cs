using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Track;

/// <summary>
/// Keeps the home view's start road endless: each road trigger moves the segment behind to the front, and the
/// first segment's trigger shifts the whole arrangement back toward the origin. Stops for good when the race starts.
/// </summary>
public class SartingRoadsLooper : Behaviour
{
    public const float SegmentLength = 668f;

    // ---- set by the scene builder (replaced on the first frame by the level's start-road holder) ----
    public List<Transform> startingRoads = new();
    public float startPointOnZ = 4000f;

    // ---- state ----
    public static SartingRoadsLooper? instance;

    public Transform? player;
    public int currentRoadIndex;
    public int nextRoadIndex;
    public int lastRoadIndex;
    public bool transpositioning;
    public bool gameOn;
    public Vector3 tempPlayerPos;

    protected override void OnCreated()
    {
        instance = this;
        gameOn = false;
    }

    protected override void OnFirstFrame()
    {
        player = Live(MovementController.instance)?.Transform!;
        StartSequence(LayOut());
    }

    IEnumerator LayOut()
    {
        yield return Wait.Frame;
        float z = 50f;
        for (int i = 0; i < 3 && i < startingRoads.Count; i++)
        {
            if (startingRoads[i] != null) startingRoads[i].Position = new Vector3(0f, 0f, z);
            z += SegmentLength;
        }
        currentRoadIndex = 0;
        nextRoadIndex = 1;
        lastRoadIndex = startingRoads.Count - 1;
        Time.TargetFrameRate = 100;
        transpositioning = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag != Tags.roadSpawn && tag != Tags.firstRoadSpawn) return;
        if (gameOn || transpositioning || startingRoads.Count == 0) return;

        transpositioning = true;
        var moved = startingRoads[currentRoadIndex];
        var last = startingRoads[lastRoadIndex];
        if (moved != null && last != null) moved.Position = new Vector3(0f, 0f, last.Position.Z + SegmentLength);
        currentRoadIndex = Next(currentRoadIndex);
        nextRoadIndex = Next(nextRoadIndex);
        lastRoadIndex = Next(lastRoadIndex);
        StartSequence(ReleaseAfter(1f));

        if (tag == Tags.firstRoadSpawn) ShiftWorld();
    }

    int Next(int i) => i + 1 >= startingRoads.Count ? 0 : i + 1;

    IEnumerator ReleaseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        transpositioning = false;
    }

    // Pulls everything back toward the origin so positions stay small however long the home view runs.
    void ShiftWorld()
    {
        Time.TargetFrameRate = 100;
        var first = startingRoads[0];
        if (first == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z - first.Position.Z);
        float z = 0f;
        for (int i = 0; i < 3 && i < startingRoads.Count; i++)
        {
            if (startingRoads[i] != null) startingRoads[i].Position = new Vector3(0f, 0f, z);
            z += SegmentLength;
        }
    }

    /// <summary>Stops the loop and lays the current and next segments at the track's start; returns how far the vehicle sat from the current segment.</summary>
    public float jumpToGameplay(float bikeStartPointZ)
    {
        gameOn = true;
        if (startingRoads.Count == 0) return 0f;
        var current = startingRoads[currentRoadIndex];
        if (current == null) return 0f;
        float offset = current.Position.Z - Transform.Position.Z;
        float y = current.Position.Y;
        current.Position = new Vector3(0f, y, bikeStartPointZ);
        HideRoad(current);
        if (nextRoadIndex < startingRoads.Count && startingRoads[nextRoadIndex] is { } next && next != current)
        {
            next.Position = new Vector3(0f, y, bikeStartPointZ + SegmentLength);
            HideRoad(next);
        }
        StartSequence(HideAllAfter(3f));
        return offset;
    }

    static void HideRoad(Transform segment) => segment.Find("road")?.Object.SetActive(false);

    IEnumerator HideAllAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        foreach (var road in startingRoads)
            if (road != null && road.Object.IsAlive) road.Object.SetActive(false);
    }
}
