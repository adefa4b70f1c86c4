using System.Numerics;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Track;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Track;

/// <summary>
/// The track's pieces: road sections, pads, pushers, prop stacks, falling boulders, potholes, fall-outs and the
/// finish, each tagged as the vehicle's contact handlers expect. Local z runs along the track from the piece's origin.
/// </summary>
public static class TrackTemplates
{
    /// <summary>Half the drivable width; the vehicle is held inside 13.5.</summary>
    public const float RoadHalfWidth = 14f;

    /// <summary>Lanes painted across the road.</summary>
    public const int PaintedLanes = 6;
    const float GroundWidth = 34f;

    static Texture Tex(string key, Func<Texture> make) => CachedTexture(key, make);

    static Material RoadMaterial(Theme t, string kind)
    {
        var line = kind == "lanes" ? t.Accent : t.Line;
        var tex = Tex($"road:{t.Name}:{kind}", () => ProceduralTextures.LaneMarkings(t.Road, line, PaintedLanes, t.Line));
        return new Material($"Road {t.Name}") { MainTexture = tex, TextureScale = new Vector2(1f, 1f) };
    }

    /// <summary>
    /// A stretch of road: a child "road" holding the surface, kerbs and the ground collider (tagged "ground"),
    /// with verges (or water under a bridge) and roadside scenery beside it.
    /// </summary>
    public static SceneObject RoadSection(SceneObject parent, string name, Theme theme, string kind, float z0, float length, int seed,
        IReadOnlyList<(float From, float To)>? gaps = null)
    {
        var section = Empty(parent, name, new Vector3(0f, 0f, z0));
        var road = Empty(section, "road");
        var pieces = Solid(0f, length, gaps);
        foreach (var (a, b) in pieces)
        {
            float len = b - a, mid = (a + b) * 0.5f;
            var surface = Part(road, "Surface", Plane(RoadHalfWidth * 2f, len), Color.White, new Vector3(0f, 0.01f, mid));
            var mat = RoadMaterial(theme, kind);
            mat.TextureScale = new Vector2(1f, len / 28f);
            surface.GetComponent<MeshRenderer>()!.SharedMaterial = mat;

            var kerbTex = Tex($"kerb:{theme.Name}", () => ProceduralTextures.Stripes(theme.KerbA, theme.KerbB, 2));
            foreach (float side in new[] { -1f, 1f })
            {
                var kerb = Part(road, "Kerb", Box(1.2f, 0.35f, len), Color.White, new Vector3(side * (RoadHalfWidth + 0.6f), 0.17f, mid));
                kerb.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Kerb") { MainTexture = kerbTex, TextureScale = new Vector2(1f, len / 4f) };
            }

            var ground = Empty(road, "Ground", new Vector3(0f, -1f, mid));
            ground.Tag = Tags.ground;
            ModelKit.Box(ground, new Vector3(GroundWidth, 2f, len));
            if (kind == "checker")
            {
                var checker = Tex($"checker:{theme.Name}", () => ProceduralTextures.Checker(theme.KerbA, Color.White, 64, 8));
                var band = Part(road, "Tiles", Plane(RoadHalfWidth * 2f, 10f), Color.White, new Vector3(0f, 0.02f, mid));
                band.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Tiles") { MainTexture = checker, TextureScale = new Vector2(4f, 1.5f) };
            }
        }

        if (kind == "bridge") Bridge(section, theme, length);
        else Verges(section, theme, length, seed);
        return section;
    }

    /// <summary>The solid stretches of [from, to] once the gaps are cut out.</summary>
    public static List<(float, float)> Solid(float from, float to, IReadOnlyList<(float From, float To)>? gaps)
    {
        var result = new List<(float, float)>();
        float a = from;
        if (gaps != null)
            foreach (var (g0, g1) in gaps.OrderBy(g => g.From))
            {
                if (g1 <= a || g0 >= to) continue;
                if (g0 > a) result.Add((a, g0));
                a = MathF.Max(a, g1);
            }
        if (to > a) result.Add((a, to));
        return result;
    }

    static void Verges(SceneObject section, Theme t, float length, int seed)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            Part(section, "Verge", Plane(90f, length), t.Verge, new Vector3(side * (RoadHalfWidth + 45f), -0.03f, length * 0.5f));
            Part(section, "Shoulder", Plane(4f, length), t.VergeDark, new Vector3(side * (RoadHalfWidth + 3.2f), -0.01f, length * 0.5f));
        }
        var rng = new Random(seed);
        for (float z = 8f; z < length; z += 22f + (float)rng.NextDouble() * 18f)
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (RoadHalfWidth + 8f + (float)rng.NextDouble() * 40f);
                Scenery.Prop(section, t, new Vector3(x, 0f, z + (float)rng.NextDouble() * 10f), rng.Next(0, 12), 0.9f + (float)rng.NextDouble() * 0.8f);
            }
        if (rng.Next(0, 2) == 0)
            Scenery.Cloud(section, new Vector3((rng.Next(0, 2) * 2 - 1) * (40f + rng.Next(0, 40)), 35f + rng.Next(0, 15), length * 0.5f), 1.5f + (float)rng.NextDouble());
    }

    static void Bridge(SceneObject section, Theme t, float length)
    {
        Part(section, "Water", Plane(240f, length), t.Water, new Vector3(0f, -7f, length * 0.5f));
        var deck = Hex("#8a8f99");
        foreach (float side in new[] { -1f, 1f })
        {
            Part(section, "Rail", Box(0.4f, 0.4f, length), t.KerbB, new Vector3(side * (RoadHalfWidth + 1.6f), 1.4f, length * 0.5f));
            for (float z = 6f; z < length; z += 24f)
                Part(section, "Post", Box(0.35f, 1.4f, 0.35f), t.KerbA, new Vector3(side * (RoadHalfWidth + 1.6f), 0.7f, z));
        }
        for (float z = 40f; z < length; z += 120f)
            Part(section, "Pillar", Box(6f, 7f, 6f), deck, new Vector3(0f, -4f, z));
    }

    /// <summary>How far a side pusher's volume reaches above the road.</summary>
    public const float PusherSkin = 0.03f;

    /// <summary>Depth of a pad's collider below the road; its top is flush with the road so nothing can drive into a face.</summary>
    const float PadDepth = 0.6f;

    /// <summary>
    /// A pad tagged "boost" laid flush with the road: driving onto it is a touch from above, never a hit on a front
    /// face, so the launch keeps the vehicle's speed. Painted arrows point the way; a ramp pad has flags beside it.
    /// </summary>
    public static Template BoostPad(float width, float length, bool ramp) => new("BoostPad", root =>
    {
        root.Tag = Tags.boost;
        FlushCollider(root, width, length);
        Part(root, "Pad", Box(width, 0.06f, length), Hex("#ff8a1f"), new Vector3(0f, 0f, 0f));
        Part(root, "Rim", Box(width + 0.5f, 0.04f, length + 0.5f), Hex("#ffffff"), new Vector3(0f, -0.005f, 0f));
        int arrows = Math.Max(1, (int)(width / 5f));
        for (int i = 0; i < arrows; i++)
        {
            float x = -width * 0.5f + (i + 0.5f) * width / arrows;
            for (int j = 0; j < 2; j++)
                Chevron(root, new Vector3(x, 0.04f, -length * 0.25f + j * length * 0.4f), MathF.Min(2.4f, width / arrows * 0.7f), Hex("#ffe14a"));
        }
        if (ramp)
            foreach (float side in new[] { -1f, 1f })
                Part(root, "Flag", Cone(0.5f, 2.2f, 6), Hex("#ffe14a"), new Vector3(side * (RoadHalfWidth + 1.5f), 1.1f, 0f));
    });

    /// <summary>A pad tagged "slowboost", flush with the road like the boost pad: it sets the forward speed and flashes the road.</summary>
    public static Template SlowBoost(float width, float length) => new("SlowBoost", root =>
    {
        root.Tag = Tags.slowboost;
        FlushCollider(root, width, length);
        Part(root, "Pad", Box(width, 0.06f, length), Hex("#2fd0ff"), new Vector3(0f, 0f, 0f));
        for (int j = 0; j < 3; j++)
            Part(root, "Stripe", Box(width * 0.8f, 0.07f, length * 0.08f), Hex("#ffffff"), new Vector3(0f, 0f, (j - 1) * length * 0.3f));
    });

    /// <summary>
    /// A pad's solid: a box sunk into the ground with its top at the road surface. Its sides lie inside the ground, so
    /// the ground covers them and only the top can be touched.
    /// </summary>
    static void FlushCollider(SceneObject root, float width, float length) =>
        ModelKit.Box(root, new Vector3(width, PadDepth, length), new Vector3(0f, -PadDepth * 0.5f, 0f));

    /// <summary>A flat arrow on the road pointing along +z, made of two bars meeting at the tip.</summary>
    static void Chevron(SceneObject parent, Vector3 tip, float size, Color color)
    {
        float bar = size * 0.75f;
        foreach (float side in new[] { -1f, 1f })
        {
            var offset = new Vector3(side * bar * 0.35f, 0f, -bar * 0.35f);
            Part(parent, "Arrow", Box(size * 0.22f, 0.05f, bar), color, tip + offset, new Vector3(0f, -side * 45f, 0f));
        }
    }

    /// <summary>
    /// A trigger strip tagged "leftBoost" or "rightBoost" that pushes the vehicle sideways; chevrons show which way.
    /// The strip is a skin on the road that only the vehicle's own box reaches: each of the vehicle's colliders inside
    /// would take another unit of forward speed per physics step, and a vehicle held against the push would stall.
    /// </summary>
    public static Template SidePusher(string tag, float width, float length) => new("SidePusher", root =>
    {
        root.Tag = tag;
        ModelKit.Box(root, new Vector3(width, PusherSkin + 0.2f, length), new Vector3(0f, (PusherSkin - 0.2f) * 0.5f, 0f), trigger: true);
        // "leftBoost" pushes toward +x, "rightBoost" toward -x.
        float dir = tag == Tags.leftBoost ? 1f : -1f;
        // Arrows that run the way the strip pushes: three square tiles across, as many along.
        var strip = Part(root, "Strip", Primitives.Plane(width, length, 1, 1), Color.White, new Vector3(0f, 0.03f, 0f));
        strip.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Side pusher")
        {
            MainTexture = PusherTexture.Arrows(),
            TextureScale = new Vector2(3f * dir, length / (width / 3f)),
        };
        strip.AddComponent<TextureScroll>().speed = new Vector2(-1.5f, 0f);
    });

    /// <summary>
    /// Loose props: "prop" and "prop2" are a trigger volume whose child crates burst apart; "prop3" a single crate
    /// knocked away; "propTrigger" a group of barrels with bodies and a trigger volume among them that shoves them.
    /// </summary>
    public static Template LooseProps(string kind, int count) => new("Props_" + kind, root =>
    {
        var crate = Hex("#c98a3e");
        var crateDark = Hex("#8a5a2b");
        switch (kind)
        {
            case Tags.prop3:
                root.Tag = Tags.prop3;
                ModelKit.Box(root, new Vector3(2.6f, 2.6f, 2.6f), new Vector3(0f, 1.3f, 0f), trigger: true);
                Part(root, "Crate", Box(2.6f, 2.6f, 2.6f), crate, new Vector3(0f, 1.3f, 0f));
                Part(root, "Band", Box(2.7f, 0.4f, 2.7f), crateDark, new Vector3(0f, 1.3f, 0f));
                break;
            case Tags.propTrigger:
                for (int i = 0; i < count; i++)
                {
                    var barrel = Empty(root, "Barrel", new Vector3((i % 3 - 1) * 1.8f, 1.01f, (i / 3) * 2f));
                    Part(barrel, "Drum", Cyl(0.8f, 2f, 8), i % 2 == 0 ? Hex("#e8413c") : Hex("#ffd23f"), Vector3.Zero);
                    Part(barrel, "Hoop", Cyl(0.84f, 0.25f, 8), Hex("#ffffff"), Vector3.Zero);
                    ModelKit.Box(barrel, new Vector3(1.6f, 2f, 1.6f));
                    var body = barrel.AddComponent<Body>();
                    body.Mass = 1f;
                }
                var v = Empty(root, "ShoveTrigger", new Vector3(0f, 0f, -3f));
                v.Tag = Tags.propTrigger;
                ModelKit.Box(v, new Vector3(7f, 4f, 2f), new Vector3(0f, 2f, 0f), trigger: true);
                break;
            default:
                root.Tag = kind == Tags.prop2 ? Tags.prop2 : Tags.prop;
                ModelKit.Box(root, new Vector3(8f, 6f, 16f), new Vector3(0f, 3f, -2f), trigger: true);
                int row = 0, placed = 0;
                while (placed < count)
                {
                    int inRow = Math.Max(1, 3 - row);
                    for (int i = 0; i < inRow && placed < count; i++, placed++)
                    {
                        var c = Part(root, "Crate", Box(1.6f, 1.6f, 1.6f), placed % 2 == 0 ? crate : Hex("#e0a455"),
                            new Vector3((i - (inRow - 1) * 0.5f) * 1.7f, 0.81f + row * 1.62f, 3f), new Vector3(0f, placed * 13f % 30f, 0f));
                        ModelKit.Box(c, new Vector3(1.6f, 1.6f, 1.6f));
                    }
                    row++;
                }
                break;
        }
    });

    /// <summary>
    /// A boulder hung from an arch over the road, tagged "dead"; its child volume tagged "fallingDead", well ahead of it,
    /// drops it as the vehicle comes.
    /// </summary>
    public static Template FallingBoulder(float x) => new("FallingBoulder", root =>
    {
        var wood = Hex("#8a5a3b");
        var arch = Empty(root, "Arch");
        foreach (float side in new[] { -1f, 1f })
            Part(arch, "Post", Box(1f, 13f, 1f), wood, new Vector3(side * (RoadHalfWidth + 2f), 6.5f, 0f));
        Part(arch, "Beam", Box(RoadHalfWidth * 2f + 5f, 1f, 1f), wood, new Vector3(0f, 13f, 0f));
        Part(arch, "Rope", Box(0.15f, 2.4f, 0.15f), Hex("#d8c8a0"), new Vector3(x, 11.3f, 0f));

        var boulder = Empty(root, "Boulder", new Vector3(x, 8f, 0f));
        boulder.Tag = Tags.dead;
        var sphere = boulder.AddComponent<SphereCollider>();
        sphere.Radius = 2.1f;
        Part(boulder, "Rock", Ball(2.2f, 6), Hex("#7d7f88"), Vector3.Zero, new Vector3(15f, 30f, 0f));
        Part(boulder, "Moss", Ball(1.2f, 5), Hex("#5aa04a"), new Vector3(0.8f, 1.4f, 0.3f));

        var trigger = Empty(boulder, "DropTrigger", new Vector3(-x, -6f, -170f));
        trigger.Tag = Tags.fallingDead;
        ModelKit.Box(trigger, new Vector3(RoadHalfWidth * 2f + 4f, 8f, 30f), trigger: true);
    });

    /// <summary>A pothole: a dark hollow on the road with a volume tagged "potHoles".</summary>
    public static Template Pothole(float width, float length) => new("Pothole", root =>
    {
        root.Tag = Tags.potHoles;
        ModelKit.Box(root, new Vector3(width * 0.8f, 3f, length * 0.8f), new Vector3(0f, 1.5f, 0f), trigger: true);
        Part(root, "Rim", Cyl(width * 0.55f, 0.08f, 9), Hex("#3a3a40"), new Vector3(0f, 0.03f, 0f), default, new Vector3(1f, 1f, length / width));
        Part(root, "Hole", Cyl(width * 0.45f, 0.1f, 9), Hex("#141418"), new Vector3(0f, 0.05f, 0f), default, new Vector3(1f, 1f, length / width));
    });

    /// <summary>A fall-out: the gap's walls and a volume tagged "fallingDown" inside it (the ground is left out by the builder).</summary>
    public static Template FallOut(float width, float length, Theme theme) => new("FallOut", root =>
    {
        var v = Empty(root, "FallVolume", new Vector3(0f, -3.5f, length * 0.5f));
        v.Tag = Tags.fallingDown;
        ModelKit.Box(v, new Vector3(width, 5f, length), trigger: true);
        var warn = Tex("warn", () => ProceduralTextures.Stripes(Hex("#ffd23f"), Hex("#222228"), 8, true));
        foreach (float z in new[] { 0f, length })
        {
            // Painted on the road: the gap's lips are part of the road, nothing to drive into.
            var edge = Part(root, "Edge", Box(RoadHalfWidth * 2f, 0.06f, 1.6f), Color.White, new Vector3(0f, 0.01f, z + (z == 0f ? -0.8f : 0.8f)));
            edge.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Warning") { MainTexture = warn, TextureScale = new Vector2(6f, 1f) };
        }
        Part(root, "Abyss", Plane(width + 20f, length), theme.Water, new Vector3(0f, -9f, length * 0.5f));
    });

    /// <summary>The finish arch with its chequered banner.</summary>
    public static Template FinishArch(Theme theme) => new("FinishArch", root =>
    {
        var checker = Tex($"finish:{theme.Name}", () => ProceduralTextures.Checker(Hex("#111111"), Color.White, 64, 8));
        foreach (float side in new[] { -1f, 1f })
        {
            Part(root, "Pillar", Box(1.4f, 12f, 1.4f), theme.KerbA, new Vector3(side * (RoadHalfWidth + 2f), 6f, 0f));
            Part(root, "Ball", Ball(1f, 7), theme.Accent, new Vector3(side * (RoadHalfWidth + 2f), 12.8f, 0f));
        }
        var banner = Part(root, "Banner", Box(RoadHalfWidth * 2f + 4f, 2.4f, 0.4f), Color.White, new Vector3(0f, 11f, 0f));
        banner.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Banner") { MainTexture = checker, TextureScale = new Vector2(8f, 1f) };
        var line = Part(root, "Line", Plane(RoadHalfWidth * 2f, 3f), Color.White, new Vector3(0f, 0.03f, 0f));
        line.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("FinishLine") { MainTexture = checker, TextureScale = new Vector2(9f, 1f) };
    });

    /// <summary>
    /// One starting-road segment of the home view, 668 long from its origin, with its "road" child and, near its start,
    /// the volume the looper reacts to ("firstRoadSpawn" for the first segment, "roadSpawn" for the others).
    /// </summary>
    public static SceneObject StartingSegment(SceneObject? parent, string name, Theme theme, string spawnTag, int seed)
    {
        var holder = new SceneObject(name);
        if (parent != null) holder.Transform.SetParent(parent.Transform, false);
        var section = RoadSection(holder, "Section", theme, seed % 2 == 0 ? "plain" : "lanes", 0f, StartingRoadLength, seed);
        // The looper looks for "road" directly under the segment.
        section.Transform.Find("road")!.SetParent(holder.Transform, true);
        var spawn = Empty(holder, "RoadSpawn", new Vector3(0f, 3f, 10f));
        spawn.Tag = spawnTag;
        spawn.AddComponent<StartingRoadsTrigger>();
        ModelKit.Box(spawn, new Vector3(RoadHalfWidth * 2f + 6f, 8f, 4f), trigger: true);
        return holder;
    }

    public const float StartingRoadLength = 668f;
}
