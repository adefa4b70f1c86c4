/*
 * Dresses a level in one pass of Build, which starts with a single Kit of theme and shared
 * materials and hands it to the later steps. Themes textures the kit's rock and grass and returns
 * the backdrop materials, so it runs before Backdrop hangs its cards. Track then fills the race
 * with groups of water and vignettes, each switched off and listed in order of z on a ScenerySpan
 * that watches the vehicle. The home roads get active groups instead, outside that span. Positions
 * under the track are local to it, while the backdrop is placed in world space.
 */
using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Content.Templates.Track;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Scenery;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The level scene's living scenery: the theme's shared backdrop, rock and grass materials with their texture sets,
/// the road's glow, the sun shafts over the road ahead, water under the bridges (and the sea along the beach), and
/// a vignette every few hundred units, woken as the player comes near. The home view's looping roads get a few
/// vignettes of their own.
/// </summary>
public static class LevelScenery
{
    /// <summary>Distance between vignettes along the track.</summary>
    public const float Spacing = 280f;

    /// <summary>Where the first vignette stands: past the flash point, once the race is running.</summary>
    public const float FirstAt = 900f;

    /// <summary>Height of the water under the bridges, as the track lays it.</summary>
    const float BridgeWaterY = -6.4f;

    /// <summary>
    /// A builder for one land or home vignette, which puts its props under the given group. The
    /// side is a signed factor, 1 for positive x and -1 for negative x, so a set's lambda may also
    /// scale it to push props further out.
    /// </summary>
    delegate void Vignette(SceneObject group, SceneryProps.Kit kit, float side);

    /// <summary>
    /// Needs the track and the starting roads already built, since it hangs objects under them and
    /// searches the track for tagged crates. The camera holder leads the sun shafts, and the
    /// vehicle is what the scenery span watches.
    /// </summary>
    public static void Build(LevelLayout layout, Theme theme, SceneObject track, IReadOnlyList<Transform> startingRoads, Transform camHolder, Transform vehicle)
    {
        var kit = Kit(theme);
        var backdrops = Themes(kit);
        // The backdrop hangs on its own root and not under the track, so the race's start is added
        // to reach the far end. The glow strips and vignettes below are the track's children and
        // leave that offset out.
        Backdrop(backdrops, LevelBuilder.RaceStartZ + layout.Distance + LevelBuilder.RunOut);

        // The colour script sits on the track but works on the kit's glow material. The home
        // roads' strips share that material, so a colour change shows on them too.
        var glow = Empty(track, "RoadGlow");
        glow.AddComponent<MatColorChangeScript>().fromMat = kit.Glow;
        // A fall-out with no length counts as 50 long: one at 400 with length 0 leaves the strips
        // out from 400 to 450. Track uses the same rule when it keeps vignettes away from the
        // holes.
        var gaps = layout.FallOuts.Select(f => (f.Z, f.Z + (f.Length > 0f ? f.Length : 50f))).ToList();
        GlowStrips(glow, kit, -LevelBuilder.LeadIn, layout.Distance + LevelBuilder.RunOut, gaps);
        // A home road without a child named "road" gets no strips. The others pass no gaps, so
        // their lines run the segment's full length.
        foreach (var road in startingRoads)
            if (road.Find("road") is { } surface) GlowStrips(surface.Object, kit, 0f, TrackTemplates.StartingRoadLength, null);

        SunShafts(theme, camHolder);
        Track(layout, kit, track, vehicle);
        // Each "prop2" crate stack is a seagull's perch and volume.
        foreach (var stack in Descendants(track).Where(o => o.Tag == Tags.prop2).ToList())
            SceneryProps.GullAtStack(stack, stack.Transform.Position.X >= 0f ? 1f : -1f);
        // Roads take the home set in turn and alternate sides: with three roads and a set of
        // three, each vignette appears once, on the right, left and right. These groups are not
        // given to a ScenerySpan, so they stay awake as built.
        for (int i = 0; i < startingRoads.Count; i++)
        {
            var home = Empty(startingRoads[i].Object, "HomeScenery", new Vector3(0f, 0f, 330f));
            var set = HomeSet(theme.Name);
            set[i % set.Length](home, kit, i % 2 == 0 ? 1f : -1f);
        }
        // Kept last, once the SceneryProps calls for the track, the crate stacks and the home
        // roads have been made.
        SceneryProps.Bake();
    }

    /// <summary>
    /// Walks the tree depth first, parents before their children, leaving out the starting object
    /// itself. It is lazy, so a caller that adds objects while looping must take a list first, as
    /// Build does.
    /// </summary>
    static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Transform.Children)
        {
            yield return c.Object;
            foreach (var d in Descendants(c.Object)) yield return d;
        }
    }

    /// <summary>
    /// Rock and grass start plain white because their look comes from the textures Themes assigns
    /// through the manager. The glow takes the road's colour a fifth of the way to white and starts
    /// at the colour script's own resting emission.
    /// </summary>
    static SceneryProps.Kit Kit(Theme t)
    {
        var rock = new Material(Color.White, "Rock");
        var grass = new Material(Color.White, "Grass");
        var glow = new Material(Color.Lerp(t.Road, Color.White, 0.2f), "RoadGlow") { EmissionColor = MatColorChangeScript.RestCyan };
        return new SceneryProps.Kit(t, rock, grass, glow);
    }

    // ---- the theme's shared materials ----

    static readonly Dictionary<string, (string Far, string Near)> Skylines = new()
    {
        ["meadow"] = ("peaks", "hills"),
        ["beach"] = ("hills", "dunes"),
        ["desert"] = ("mesas", "dunes"),
        ["canyon"] = ("mesas", "peaks"),
        ["snow"] = ("peaks", "peaks"),
        ["sunset"] = ("hills", "mesas"),
    };

    /// <summary>The five shared materials and their two texture sets, put on by a theme manager; the clouds drift.</summary>
    static (Material Far, Material Near, Material Clouds) Themes(SceneryProps.Kit kit)
    {
        var t = kit.Theme;
        // A theme missing from the table gets hills in both layers instead of failing.
        var (far, near) = Skylines.TryGetValue(t.Name, out var s) ? s : ("hills", "hills");
        // The far layer is blended 55% toward the upper sky and the near one only 25% toward the
        // sky colour, so the distant range looks paler and more hazed.
        var farColor = Color.Lerp(t.VergeDark, t.SkyTop, 0.55f);
        var nearColor = Color.Lerp(t.VergeDark, t.Sky, 0.25f);
        var farMat = new Material(Color.White, "Backdrop far") { Blend = BlendMode.Transparent, Unlit = true, ReceivesFog = false, DoubleSided = true };
        var nearMat = new Material(Color.White, "Backdrop near") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true };
        var cloudMat = new Material(Color.White.WithAlpha(0.9f), "Clouds") { Blend = BlendMode.Transparent, Unlit = true, ReceivesFog = false, DoubleSided = true };

        var holder = new SceneObject("SceneryThemes");
        var themes = holder.AddComponent<ThemeManager>();
        themes.bgMat_0 = farMat;
        themes.bgMat_1 = nearMat;
        themes.bgMat_2 = cloudMat;
        themes.rockMat = kit.Rock;
        themes.grassMat = kit.Grass;
        // The nBg and sBg textures are drawn from the same shapes and colours and differ only in
        // the last flag. The rock and grass pairs below follow the same pattern, so a colour
        // changed for one must be changed for its partner.
        themes.nBg_0 = SceneryTextures.Skyline(far, farColor, false);
        themes.nBg_1 = SceneryTextures.Skyline(near, nearColor, false);
        themes.nBg_2 = SceneryTextures.Skyline("clouds", Color.White, false);
        themes.sBg_0 = SceneryTextures.Skyline(far, farColor, true);
        themes.sBg_1 = SceneryTextures.Skyline(near, nearColor, true);
        themes.sBg_2 = SceneryTextures.Skyline("clouds", Color.White, true);
        var rockA = Color.Lerp(t.VergeDark, Hex("#8a8f99"), 0.6f);
        var rockB = Color.Lerp(rockA, Color.White, 0.3f);
        themes.nRock = SceneryTextures.Ground(rockA, rockB, 3, false);
        themes.sRock = SceneryTextures.Ground(rockA, rockB, 3, true);
        var grassB = Color.Lerp(t.Verge, Color.White, 0.15f);
        themes.nGrass = SceneryTextures.Ground(t.VergeDark, grassB, 5, false);
        themes.sGrass = SceneryTextures.Ground(t.VergeDark, grassB, 5, true);
        // The drift moves the shared cloud material, so the cloud cards on both sides move
        // together without a script on each.
        var drift = holder.AddComponent<MatOffsetManipulator>();
        drift.targetMat = cloudMat;
        drift.speedX = 0.15f;
        return (farMat, nearMat, cloudMat);
    }

    /// <summary>Skyline cards along both sides of the whole run, far mountains, nearer hills and clouds over them.</summary>
    static void Backdrop((Material Far, Material Near, Material Clouds) mats, float end)
    {
        var root = new SceneObject("Backdrop");
        const float span = 1000f;
        // Runs one span past the end so the skyline doesn't stop in view of the finish. With an
        // end at 3500, cards stand at 0, 1000, 2000, 3000 and 4000, on both sides in three layers,
        // 30 in all.
        for (float z = 0f; z < end + span; z += span)
            foreach (float side in new[] { -1f, 1f })
            {
                Card(root, mats.Far, new Vector3(side * 190f, 26f, z), side, span, 58f, 160f);
                Card(root, mats.Near, new Vector3(side * 125f, 9f, z), side, span, 22f, 110f);
                // Clouds sit 300 further along than the mountains, so the joins between cards
                // don't line up across the layers.
                Card(root, mats.Clouds, new Vector3(side * 170f, 52f, z + 300f), side, span, 24f, 240f);
            }
    }

    static void Card(SceneObject root, Material mat, Vector3 at, float side, float width, float height, float repeat)
    {
        var o = Empty(root, "Skyline", at, new Vector3(0f, side * 90f, 0f));
        // This sets the tiling on the shared material, not on the card. It holds because each
        // material is used with one width and one repeat, such as 1000 / 160 = 6.25 tiles for the
        // far layer; a card of another width on the same material would restretch the others.
        mat.TextureScale = new Vector2(width / repeat, 1f);
        // The mesh is cached by its size, so cards of equal width and height share one quad.
        o.AddComponent<MeshRenderer>().Set(Cached($"card{width}:{height}", () => Primitives.Quad(width, height)), mat);
    }

    /// <summary>Thin glowing lines along both inner edges of the road, in the shared glow material the flash lights.</summary>
    static void GlowStrips(SceneObject parent, SceneryProps.Kit kit, float from, float to, IReadOnlyList<(float, float)>? gaps)
    {
        // Each solid stretch between gaps becomes one box per side, placed at the stretch's
        // middle: from 0 to 200 gives a box 200 long centred at 100.
        foreach (var (a, b) in TrackTemplates.Solid(from, to, gaps))
            foreach (float side in new[] { -1f, 1f })
            {
                // With a width of 0.3 and its centre 0.35 in from the edge, a strip's outer side
                // lies 0.2 inside the road.
                var strip = Empty(parent, "GlowStrip", new Vector3(side * (TrackTemplates.RoadHalfWidth - 0.35f), 0.03f, (a + b) * 0.5f));
                strip.AddComponent<MeshRenderer>().Set(ModelKit.Box(0.3f, 0.04f, b - a), kit.Glow);
            }
    }

    /// <summary>Light shafts hanging down over the road ahead of the camera.</summary>
    static void SunShafts(Theme t, Transform camHolder)
    {
        var shafts = new SceneObject("SunShafts");
        var follow = shafts.AddComponent<SunShaftFollow>();
        follow.camHolder = camHolder;
        // The start position uses the follow component's own distances, so changing those moves
        // the shafts' first place as well.
        shafts.Transform.Position = camHolder.Position + new Vector3(0f, follow.upDistanceFactor, follow.forwardDistanceFactor);
        var tint = t.Name switch
        {
            "sunset" => Hex("#ffb080"),
            "snow" => Hex("#e8f4ff"),
            "desert" or "canyon" => Hex("#ffe0a0"),
            _ => Hex("#fff2c0"),
        };
        var mat = new Material(tint.WithAlpha(0.2f), "SunShaft")
        {
            MainTexture = SceneryTextures.Shaft(), Blend = BlendMode.Additive, Unlit = true, DoubleSided = true, ReceivesFog = false,
        };
        // Hung low, so their brightest stretch crosses the road ahead, where the race camera looks.
        foreach (var (x, z, w, roll) in new[] { (-15f, 4f, 7f, 28f), (-5f, 16f, 4f, 24f), (6f, 8f, 8f, 30f), (16f, 22f, 5f, 26f) })
        {
            var beam = Empty(shafts, "Shaft", new Vector3(x, -17f, z), new Vector3(0f, 0f, roll));
            // The key has the same form as in Card, so a beam and a card of equal size would share
            // a mesh.
            beam.AddComponent<MeshRenderer>().Set(Cached($"card{w}:30", () => Primitives.Quad(w, 30f)), mat);
        }
    }

    // ---- the track ----

    /// <summary>Road sets laid as bridges: their water, and the vignettes that need it, go there.</summary>
    static List<(float From, float To)> Bridges(LevelLayout layout)
    {
        var spans = new List<(float, float)>();
        for (int i = 0; i < layout.RoadSets.Count; i++)
            if (layout.RoadSets[i] == "bridge")
            {
                // Set i starts i sections after the lead-in's beginning, in the track's own z. If
                // the lead-in were 100 and a section 200, set 2 would span 300 to 500.
                // Neighbouring bridges stay separate spans.
                float z0 = -LevelBuilder.LeadIn + i * LevelBuilder.SectionLength;
                spans.Add((z0, z0 + LevelBuilder.SectionLength));
            }
        return spans;
    }

    static void Track(LevelLayout layout, SceneryProps.Kit kit, SceneObject track, Transform vehicle)
    {
        var root = Empty(track, "Scenery");
        var span = root.AddComponent<ScenerySpan>();
        span.watcher = vehicle;
        // Group adds to this list whatever it creates, with its start and length, so water and
        // vignettes alike end up in the span. A group made by another route would never be put to
        // sleep or woken.
        var groups = new List<(float Z, float Length, SceneObject Group)>();
        SceneObject Group(string name, float z, float length)
        {
            var g = Empty(root, name, new Vector3(0f, 0f, z));
            groups.Add((z, length, g));
            return g;
        }

        var theme = kit.Theme;
        var bridges = Bridges(layout);
        // The group stands at the bridge's start and the water is centred half a length further
        // on, so the surface covers exactly that section.
        foreach (var (a, b) in bridges)
            SceneryProps.WaterSurface(Group("BridgeWater", a, b - a), theme, new Vector3(0f, BridgeWaterY, (b - a) * 0.5f), 240f, b - a, 12f, 0.5f);
        bool sea = theme.Name == "beach";
        float end = layout.Distance + LevelBuilder.RunOut;
        // The sea lies on the positive x side only, which is why the beach's right-hand slots
        // below take water vignettes. It is cut into sections so that each can be woken
        // separately.
        if (sea)
            for (float z = -LevelBuilder.LeadIn; z < end; z += LevelBuilder.SectionLength)
                SceneryProps.WaterSurface(Group("Sea", z, LevelBuilder.SectionLength), theme, new Vector3(86f, 0.08f, LevelBuilder.SectionLength * 0.5f),
                    130f, LevelBuilder.SectionLength, 12f, 0.45f);

        var (land, water) = Sets(theme.Name);
        // Starting from the level number makes levels of one theme open with different vignettes:
        // in the desert, level 10 begins at land entry 10 % 8 = 2. Each counter moves only when a
        // vignette is placed, so skipped slots don't use up entries.
        int li = layout.Level, wi = layout.Level;
        // Fall-outs are widened by 60 at both ends, and the test below adds 250 before them
        // because a vignette reaches ahead of its z. A fall-out at 1000 with no length therefore
        // rules out slots between 690 and 1110: 900 is skipped and 1180 kept.
        var busy = layout.FallOuts.Select(f => (f.Z - 60f, f.Z + (f.Length > 0f ? f.Length : 50f) + 60f)).ToList();
        int n = 0;
        // The slot number advances even when a slot is skipped, so sides alternate by slot and not
        // by placed vignette. A distance of 2000 gives slots at 900, 1180, 1460 and 1740; one of
        // 1000 or less gives none.
        for (float z = FirstAt; z < layout.Distance - 100f; z += Spacing, n++)
        {
            if (busy.Any(b => z > b.Item1 - 250f && z < b.Item2)) continue;
            // Water vignettes need water under their animals; land ones must keep off the bridges altogether.
            bool overWater = bridges.Any(b => z - 10f > b.From && z + 60f < b.To);
            // This range is wider than the one for water, so a slot can miss both and stay empty.
            // For a bridge from 1500 to 1700, slot 1460 is too close for land yet not over water,
            // while 1740 is clear and gets a land vignette.
            bool nearBridge = bridges.Any(b => z + 260f > b.From && z - 30f < b.To);
            float side = n % 2 == 0 ? 1f : -1f;
            if (overWater || (sea && side > 0f))
            {
                // The default theme has no water vignettes; without this check the remainder below
                // would divide by zero. The slot is left empty.
                if (water.Length == 0) continue;
                float waterY = sea ? 0.08f : BridgeWaterY;
                water[wi++ % water.Length](Group("Vignette", z, 260f), kit, side, waterY);
            }
            else if (!nearBridge) land[li++ % land.Length](Group("Vignette", z, 260f), kit, side);
        }

        // Water was added before the vignettes, so the list must be put in order of z before it
        // goes to the span.
        groups.Sort((x, y) => x.Z.CompareTo(y.Z));
        foreach (var (_, length, g) in groups)
        {
            // Groups are switched off only after their contents are built. The span's two lists
            // run in parallel, so a group and its length must be added together and in the same
            // order.
            g.SetActive(false);
            span.groups.Add(g);
            span.lengths.Add(length);
        }
    }

    /// <summary>
    /// Like Vignette, with the height of the water surface added so animals and boats can be set at
    /// sea or bridge level. Lambdas in the sets drop the height for props that don't take it.
    /// </summary>
    delegate void WaterVignette(SceneObject group, SceneryProps.Kit kit, float side, float waterY);

    /// <summary>Each theme's vignettes on land and on water, taken in turn along the track.</summary>
    static (Vignette[] Land, WaterVignette[] Water) Sets(string theme) => theme switch
    {
        "beach" => (
            [SceneryProps.SpinningTop, SceneryProps.Carousel, (g, k, s) => SceneryProps.Circlers(g, k, s, Hex("#ffffff"), 4)],
            [(g, k, s, y) => SceneryProps.Dolphins(g, k, s, y, false, false), SceneryProps.Shark, (g, k, s, _) => SceneryProps.Seagulls(g, k, s),
             SceneryProps.Lighthouse, (g, k, s, y) => SceneryProps.Drifters(g, k, s * 1.6f, "Sailboat", y)]),
        "desert" => (
            [(g, k, s) => SceneryProps.Drifters(g, k, s, "Tumbleweed", 0f), (g, k, s) => SceneryProps.Windmill(g, k, s, false),
             (g, k, _) => SceneryProps.RouteCar(g, k, "jeep"), (g, k, s) => SceneryProps.Circlers(g, k, s, Hex("#3a2a22"), 3),
             (g, k, s) => SceneryProps.EagleStrike(g, k, s, true), SceneryProps.Fountain, SceneryProps.SpinningSign,
             (g, k, _) => SceneryProps.ScooterRoute(g, k, false)],
            [(g, k, s, y) => SceneryProps.Drifters(g, k, s, "Raft", y), SceneryProps.WaterWheel]),
        "canyon" => (
            [SceneryProps.Waterfall, (g, k, _) => SceneryProps.RouteCar(g, k, "cart"), (g, k, s) => SceneryProps.StreetLamps(g, k, s, Hex("#ffcf7a")),
             (g, k, s) => SceneryProps.EagleStrike(g, k, s, true), (g, k, _) => SceneryProps.ScooterRoute(g, k, false), SceneryProps.SpinningSign],
            [(g, k, s, y) => SceneryProps.Drifters(g, k, s, "Raft", y), SceneryProps.WaterWheel]),
        "snow" => (
            [(g, k, _) => SceneryProps.ScooterRoute(g, k, true), (g, k, s) => SceneryProps.Windmill(g, k, s, true), SceneryProps.IceCrystals,
             (g, k, s) => SceneryProps.Searchlights(g, k, s, Hex("#bfe4ff")), (g, k, _) => SceneryProps.RouteCar(g, k, "plough"),
             (g, k, s) => SceneryProps.StreetLamps(g, k, s, Hex("#ffe6b0"))],
            [(g, k, s, y) => SceneryProps.Dolphins(g, k, s, y, true, true), (g, k, s, y) => SceneryProps.Drifters(g, k, s, "IceFloe", y)]),
        "sunset" => (
            [(g, k, _) => SceneryProps.RouteCar(g, k, "police"), (g, k, s) => SceneryProps.Searchlights(g, k, s, Hex("#ffd0f0")),
             SceneryProps.NeonSign, (g, k, s) => SceneryProps.StreetLamps(g, k, s, Hex("#ffb060")), SceneryProps.FerrisWheel,
             SceneryProps.Fountain, SceneryProps.CropDuster],
            [(g, k, s, y) => SceneryProps.Dolphins(g, k, s, y, false, true), (g, k, s, _) => SceneryProps.Seagulls(g, k, s), SceneryProps.Shark]),
        _ => (
            [(g, k, s) => SceneryProps.Windmill(g, k, s, false), (g, k, _) => SceneryProps.RouteCar(g, k, "car"),
             (g, k, s) => SceneryProps.EagleStrike(g, k, s, false), SceneryProps.Pond, SceneryProps.SpinningTop, SceneryProps.Carousel,
             SceneryProps.CropDuster, (g, k, _) => SceneryProps.ScooterRoute(g, k, false)],
            []),
    };

    /// <summary>The home view's vignettes: ones that need no race running.</summary>
    static Vignette[] HomeSet(string theme) => theme switch
    {
        "beach" => [SceneryProps.SpinningTop, SceneryProps.Carousel, (g, k, s) => SceneryProps.Circlers(g, k, s, Hex("#ffffff"), 4)],
        "desert" => [(g, k, s) => SceneryProps.Windmill(g, k, s, false), SceneryProps.SpinningSign, SceneryProps.Fountain],
        "canyon" => [SceneryProps.Waterfall, SceneryProps.SpinningSign, (g, k, s) => SceneryProps.Circlers(g, k, s, Hex("#3a2a22"), 3)],
        "snow" => [(g, k, s) => SceneryProps.Windmill(g, k, s, true), SceneryProps.IceCrystals, (g, k, s) => SceneryProps.Searchlights(g, k, s, Hex("#bfe4ff"))],
        "sunset" => [SceneryProps.NeonSign, SceneryProps.FerrisWheel, (g, k, s) => SceneryProps.Searchlights(g, k, s, Hex("#ffd0f0"))],
        _ => [(g, k, s) => SceneryProps.Windmill(g, k, s, false), SceneryProps.SpinningTop, SceneryProps.Carousel],
    };
}
