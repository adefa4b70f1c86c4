using System.Numerics;
using Whirl.Content.Models;
using Whirl.Content.Templates.Boss;
using Whirl.Content.Templates.Hazards;
using Whirl.Content.Templates.Track;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Track;

namespace Whirl.Content.Levels;

/// <summary>Turns a level layout into the level's real track: road sections, track items and the finish.</summary>
public static class LevelBuilder
{
    /// <summary>Length of one road set.</summary>
    public const float SectionLength = 487f;

    /// <summary>World z of the race start point; layout distances count from here.</summary>
    public const float RaceStartZ = 4000f;

    /// <summary>Road laid behind the start point, under the spot where the vehicle joins the track.</summary>
    public const float LeadIn = 150f;

    /// <summary>Road laid past the finish, for the finish pose and the camera's zoom.</summary>
    public const float RunOut = 700f;

    /// <summary>Builds the track under a new root at the race start point; returns the root.</summary>
    public static SceneObject BuildTrack(LevelLayout layout)
    {
        if (layout.Distance <= 0) throw new InvalidDataException($"Level {layout.Level} has no distance.");
        var theme = Theme.For(layout.Theme);
        var root = new SceneObject("RealTrack");
        root.Transform.Position = new Vector3(0f, 0f, RaceStartZ);

        var gaps = layout.FallOuts.Select(f => (f.Z, f.Z + Len(f, 50f))).ToList();
        var roads = new SceneObject("RoadSets");
        roads.Transform.SetParent(root.Transform, false);
        // A boss fight runs on past the level's distance, on a road that ends where the fight is lost.
        var fight = layout.Boss ? layout.BossFight : null;
        float end = fight != null && layout.BossFightStart is float fightStart ? fightStart + fight.RoadEnd : layout.Distance + RunOut;
        int i = 0;
        for (float z = -LeadIn; z < end; z += SectionLength, i++)
        {
            string kind = i < layout.RoadSets.Count ? layout.RoadSets[i] : "plain";
            var local = gaps.Select(g => (g.Item1 - z, g.Item2 - z)).ToList();
            var section = TrackTemplates.RoadSection(roads, $"RoadSet{i + 1}", theme, kind, z, SectionLength, layout.Level * 100 + i, local);
            // Lane lights on lane sections well short of the finish, so the race never ends with a lane lit.
            if (kind == "lanes" && z + SectionLength < layout.Distance - 100f) TrackPieceTemplates.LaneLights(section, SectionLength, TrackTemplates.PaintedLanes);
            if (kind == "checker") section.AddComponent<ColorRefGroundBricks>();
        }

        var items = new SceneObject("TrackItems");
        items.Transform.SetParent(root.Transform, false);
        foreach (var (family, spot) in layout.TrackItems.Concat(layout.BossFightSpots(f => f.Potholes).Select(s => ("pothole", s))))
        {
            var template = family switch
            {
                "boost" => TrackTemplates.BoostPad(Wid(spot, 6f), Len(spot, 6f), spot.Kind == "ramp"),
                "slowboost" => TrackTemplates.SlowBoost(Wid(spot, 8f), Len(spot, 8f)),
                "pusher" => TrackTemplates.SidePusher(spot.Kind == Tags.rightBoost ? Tags.rightBoost : Tags.leftBoost, Wid(spot, 14f), Len(spot, 50f)),
                "props" => TrackTemplates.LooseProps(string.IsNullOrEmpty(spot.Kind) ? Tags.prop : spot.Kind, Math.Max(1, spot.Count)),
                "falling" => TrackTemplates.FallingBoulder(spot.X),
                "pothole" => TrackTemplates.Pothole(Wid(spot, 4f), Len(spot, 4f)),
                "fallout" => TrackTemplates.FallOut(Wid(spot, 34f), Len(spot, 50f), theme),
                _ => throw new InvalidDataException($"Unknown track item '{family}'."),
            };
            var o = SceneObject.Instantiate(template, items.Transform);
            float x = family is "falling" or "fallout" ? 0f : spot.X;
            o.Transform.LocalPosition = new Vector3(x, 0f, spot.Z);
        }

        if (fight == null)
        {
            var finish = SceneObject.Instantiate(TrackTemplates.FinishArch(theme), root.Transform);
            finish.Transform.LocalPosition = new Vector3(0f, 0f, layout.Distance);
        }

        // A net far below the track: whatever falls through ends the race.
        var net = new SceneObject("FellDownNet") { Tag = Tags.fellDown };
        net.Transform.SetParent(root.Transform, false);
        net.Transform.LocalPosition = new Vector3(0f, -40f, (end - LeadIn) * 0.5f);
        ModelKit.Box(net, new Vector3(400f, 4f, end + LeadIn + 400f), trigger: true);

        OpponentPlacement.Build(root, layout);
        TutorialPlacement.Build(root, layout, OpponentPlacement.Slots(root));
        // The fight's own rings keep a spinning top spinning while it chases the boss.
        Rings(root, layout.Rings.Concat(layout.BossFightSpots(f => f.Rings)).ToList());
        Place(root, "Hazards", layout.Hazards.Where(h => h.Kind != BossKind), HazardTemplates.For);
        Place(root, "TrackPieces", layout.TrackPieces, TrackPieceTemplates.For);
        var boss = Slots(root, "HazardSlots", "HazardSlot", layout.Hazards.Where(h => h.Kind == BossKind).ToList());
        foreach (var slot in boss.Transform.Children) slot.Object.Name = "HazardSlot_" + BossKind;
        if (layout.BossFightStart is float start) BossTemplates.Build(root, layout, start);
        return root;
    }

    /// <summary>The hazard kind that marks where the boss fight starts.</summary>
    public const string BossKind = "boss";

    /// <summary>A spawn point per ring of every row, and the spawner that puts a ring on each.</summary>
    static void Rings(SceneObject root, List<Spot> rows)
    {
        var group = new SceneObject("RingPoints");
        group.Transform.SetParent(root.Transform, false);
        var spawner = group.AddComponent<collectableSpawner>();
        spawner.scoreCirclePrefab = TrackPieceTemplates.Ring();
        foreach (var row in rows)
            for (int k = 0; k < Math.Max(1, row.Count); k++)
            {
                var p = new SceneObject("RingPoint");
                p.Transform.SetParent(group.Transform, false);
                p.Transform.LocalPosition = new Vector3(row.X, 0f, row.Z + k * TrackPieceTemplates.RingSpacing);
                spawner.spawnPoint.Add(p.Transform);
            }
    }

    /// <summary>Each spot's template, its origin on the centre line at the spot's distance.</summary>
    static void Place(SceneObject root, string group, IEnumerable<Spot> spots, Func<Spot, Template> make)
    {
        var g = new SceneObject(group);
        g.Transform.SetParent(root.Transform, false);
        foreach (var s in spots)
        {
            var o = SceneObject.Instantiate(make(s), g.Transform);
            o.Transform.LocalPosition = new Vector3(0f, 0f, s.Z);
        }
    }

    static float Wid(Spot s, float fallback) => s.Width > 0f ? s.Width : fallback;
    static float Len(Spot s, float fallback) => s.Length > 0f ? s.Length : fallback;

    /// <summary>Empty marked points for the parts of the race still to come (the boss).</summary>
    static SceneObject Slots(SceneObject root, string group, string name, List<Spot> spots)
    {
        var g = new SceneObject(group);
        g.Transform.SetParent(root.Transform, false);
        foreach (var s in spots)
        {
            var p = new SceneObject(name);
            p.Transform.SetParent(g.Transform, false);
            p.Transform.LocalPosition = new Vector3(s.X, 0f, s.Z);
        }
        return g;
    }
}
