using System.Numerics;
using Whirl.Content.Models;
using Whirl.Content.Templates.Opponents;
using Whirl.Content.Templates.Tutorial;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Tutorial;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Levels;

/// <summary>
/// The teaching marks on a level's opponents and the first level's knock-off lesson: every opponent's far volume
/// slows the approach on the first levels and carries its badge; the first opponent met carries a hit badge (the
/// lesson's opponent on the first level, from the fourth level on otherwise), the second one a first-miss badge.
/// </summary>
public static class TutorialPlacement
{
    /// <summary>How far behind their opponent the hit-badge and first-miss volumes lie.</summary>
    public const float BadgeVolumeBehind = 90f;

    /// <summary>From this level on the first opponent met carries the hit badge (the early ones badge every approach).</summary>
    public const int HitBadgeFromLevel = 4;

    public static void Build(SceneObject root, LevelLayout layout, Transform?[] slots)
    {
        if (slots.Length == 0) return;
        var met = Enumerable.Range(0, Math.Min(slots.Length, layout.Opponents.Count)).OrderBy(i => layout.Opponents[i].Z).ToList();
        var lesson = layout.Tutorial;
        int marked = lesson != null && lesson.Opponent >= 0 && lesson.Opponent < slots.Length ? lesson.Opponent : -1;
        if (lesson != null && marked < 0) throw new InvalidDataException($"Level {layout.Level}'s lesson marks opponent {lesson.Opponent}, which it does not have.");

        SceneObject? lessonBadge = null;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i]?.Object;
            if (slot == null) continue;
            bool hitMe = i == marked || (marked < 0 && layout.Level >= HitBadgeFromLevel && met.Count > 0 && met[0] == i);
            if (i != marked) FarSlowdown(slot);
            if (hitMe)
            {
                var badge = HitMe(slot);
                if (i == marked) lessonBadge = badge;
            }
            if (met.Count > 1 && met[1] == i) FirstMiss(slot);
        }
        if (lesson != null && slots[marked] is { } markedSlot) Lesson(root, lesson, markedSlot.Object, lessonBadge);
    }

    // The far volume slows the approach on the first levels and shows its badge.
    static void FarSlowdown(SceneObject slot)
    {
        var far = slot.Transform.Find("OppFarCollider")?.Object;
        if (far == null) return;
        var badge = TutorialTemplates.Badge(slot, "FarBadge", new Vector3(TimeScaleTriggerScript.Width, TimeScaleTriggerScript.Height, BadgeGrowth.Depth),
            TutorialTemplates.BadgeRed, "HIT!");
        far.AddComponent<TimeScaleTriggerScript>().HitBadge = badge.Transform;
    }

    static SceneObject HitMe(SceneObject slot)
    {
        var volume = Sensor(slot, "HitMeCollider", Tags.HitMeCollider);
        var script = volume.AddComponent<HitBadgeScript>();
        var badge = TutorialTemplates.Badge(slot, "HitMeBadge", new Vector3(script.scaleX, script.scaleY, BadgeGrowth.Depth), TutorialTemplates.BadgeGold, "HIT ME!");
        script.HitBadge = badge.Transform;
        return badge;
    }

    static void FirstMiss(SceneObject slot)
    {
        var volume = Sensor(slot, "FirstMissVolume", null);
        var badge = TutorialTemplates.Badge(slot, "FirstMissBadge", new Vector3(FirstOpponentMissed.Width, FirstOpponentMissed.Height, BadgeGrowth.Depth),
            TutorialTemplates.BadgeOrange, "HIT!");
        volume.AddComponent<FirstOpponentMissed>().HitBadge = badge.Transform;
    }

    static SceneObject Sensor(SceneObject slot, string name, string? tag)
    {
        var o = Empty(slot, name, new Vector3(0f, 2f, -BadgeVolumeBehind));
        if (tag != null) o.Tag = tag;
        o.Layer = WhirlGame.OpponentSensorLayer;
        ModelKit.Box(o, OpponentTemplates.SensorSize, trigger: true);
        return o;
    }

    /// <summary>
    /// The lesson's volume across the road, and its opponent made impossible to pass: its knock-off reaches across the
    /// whole road, so a vehicle coasting past it on any lane knocks it off and the lesson always ends.
    /// </summary>
    static void Lesson(SceneObject root, TutorialSpot lesson, SceneObject slot, SceneObject? badge)
    {
        if (lesson.Side is not ("left" or "right")) throw new InvalidDataException($"The lesson's hand points '{lesson.Side}'.");
        var volume = TutorialTemplates.AcrossRoad(root, "HelpTutorial", lesson.Z);
        var help = volume.AddComponent<HelpTutorial>();
        help.directionLeft = lesson.Side == "left";
        help.directionRight = lesson.Side == "right";
        var knock = slot.Transform.Find("KnockOff")?.Object ?? throw new InvalidDataException("An opponent slot has no knock-off.");
        help.oppRollOnRef = knock.GetComponent<RollOn>();
        help.hitBadgeObj = badge;
        ModelKit.Box(knock, new Vector3(60f, 3f, 2f), trigger: true);
    }
}
