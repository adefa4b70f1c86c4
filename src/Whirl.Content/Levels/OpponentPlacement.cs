using System.Numerics;
using Whirl.Content.Templates.Opponents;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;

namespace Whirl.Content.Levels;

/// <summary>Builds a level's opponents in their slots and the track volumes that steer them.</summary>
public static class OpponentPlacement
{
    public const string SlotsGroup = "OpponentSlots";

    /// <summary>Opponents drive a little faster level by level.</summary>
    public static float SpeedMultiplier(int level) => 0.5f + 0.015f * Math.Max(0, level - 1);

    /// <summary>The opponent slots under the track root, in the layout's order (last place first), and their volumes.</summary>
    public static void Build(SceneObject root, LevelLayout layout)
    {
        var slots = new SceneObject(SlotsGroup);
        slots.Transform.SetParent(root.Transform, false);
        float speed = SpeedMultiplier(layout.Level);
        for (int i = 0; i < layout.Opponents.Count; i++)
        {
            var s = layout.Opponents[i];
            var slot = OpponentTemplates.Slot(slots, "Opponent" + (i + 1), new Vector3(s.X, 0f, s.Z), speed);
            // Notes the slot's place and size in the log when the race opens.
            slot.AddComponent<OpponentEffect>();
        }

        var volumes = new SceneObject("OpponentVolumes");
        volumes.Transform.SetParent(root.Transform, false);
        // Where an opponent could ease down or up to; nothing moves one there. (Not under the slots: each child there is one.)
        volumes.AddComponent<OppMoveDownLerp>().toPos = Point(volumes, "MoveDownPoint", new Vector3(0f, -1f, 0f));
        volumes.AddComponent<OppMoveUpLerp>().toPos = Point(volumes, "MoveUpPoint", new Vector3(0f, 1f, 0f));
        foreach (var v in layout.OpponentVolumes) Volume(volumes, v);
        if (!layout.Boss) BodySwitches(volumes, layout.Distance + LevelBuilder.RunOut - BodySwitchesBeforeEnd);
    }

    static Transform Point(SceneObject parent, string name, Vector3 local)
    {
        var p = new SceneObject(name);
        p.Transform.SetParent(parent.Transform, false);
        p.Transform.LocalPosition = local;
        return p.Transform;
    }

    /// <summary>How far before the road's end the body switch volumes lie.</summary>
    public const float BodySwitchesBeforeEnd = 10f;

    /// <summary>
    /// The physics body switches, at the end of the run-out past the finish: opponents are gone once the race is won,
    /// so none ever reaches them (a body given to a knock-off volume would drop it off its slot).
    /// </summary>
    static void BodySwitches(SceneObject parent, float z)
    {
        OpponentTemplates.Volume(parent, 0f, z, 2f * 14f, 4f, Tags.AddRigidbody).AddComponent<OpponentRigidbody>();
        OpponentTemplates.Volume(parent, 0f, z + 4f, 2f * 14f, 4f, Tags.RemoveRigidbody).AddComponent<OpponentRigidbody>();
    }

    static void Volume(SceneObject parent, OpponentVolume v)
    {
        float width = v.Width > 0f ? v.Width : 2f * 14f, length = v.Length > 0f ? v.Length : 4f;
        switch (v.Kind)
        {
            case Tags.ObstacleAvoidance or Tags.WeighPoleTrigger:
                if (v.Side is not ("left" or "right")) throw new InvalidDataException($"Lane-change volume at {v.Z} has side '{v.Side}'.");
                var dir = OpponentTemplates.Volume(parent, v.X, v.Z, width, length, v.Kind).AddComponent<OpponentMoveDirection>();
                dir.GoLeft = v.Side == "left";
                dir.GoRight = v.Side == "right";
                dir.MinRange = v.MinRange;
                dir.MaxRange = v.MaxRange;
                if (v.Speed > 0f) dir.speed = v.Speed;
                break;
            case Tags.OppJumpTrigger:
                var jump = OpponentTemplates.Volume(parent, v.X, v.Z, width, length, v.Kind).AddComponent<OppJumpScript>();
                if (v.JumpHeight > 0f) jump.jumpHeight = v.JumpHeight;
                if (v.JumpDist > 0f) jump.jumpDist = v.JumpDist;
                break;
            default:
                throw new InvalidDataException($"Unknown opponent volume '{v.Kind}'.");
        }
    }

    /// <summary>The slots built under a track root, for the race positions.</summary>
    public static Transform?[] Slots(SceneObject track)
    {
        var group = track.Transform.Find(SlotsGroup);
        return group == null ? [] : group.Children.Cast<Transform?>().ToArray();
    }
}
