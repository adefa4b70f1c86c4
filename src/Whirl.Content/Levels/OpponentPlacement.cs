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
            OpponentTemplates.Slot(slots, "Opponent" + (i + 1), new Vector3(s.X, 0f, s.Z), speed);
        }

        var volumes = new SceneObject("OpponentVolumes");
        volumes.Transform.SetParent(root.Transform, false);
        foreach (var v in layout.OpponentVolumes) Volume(volumes, v);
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
