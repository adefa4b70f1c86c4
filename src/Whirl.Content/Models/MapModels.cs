/*
 * Builds the level map's look in code from primitive meshes. Marker assembles a hierarchy of scene
 * objects under a stop and hands the pieces that represent level state to a GpsPointerScript,
 * while Prop appends scenery to a caller's MeshBatch and WinBurst wraps its particle setup in a
 * Template. Pin, star and halo meshes go through Cached, so a key has to carry each value that
 * changes the geometry or its baked colours. Marker fronts look toward -z and lean back by
 * FaceTilt, so a smaller z brings a part nearer the viewer.
 */
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.LevelMap;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

/// <summary>
/// The level map's models, in map units (a marker stands about 170 high): the level markers with their lock, broken
/// lock, star, glow and number, the boss markers, scenery props, the prop vehicles and the win burst.
/// </summary>
public static class MapModels
{
    static readonly Color White = Hex("#ffffff");
    static readonly Color Gold = Hex("#ffd23f");
    static readonly Color GoldDark = Hex("#e0a020");
    static readonly Color Steel = Hex("#8d97a8");
    static readonly Color Ink = Hex("#2a2440");

    /// <summary>How far the marker faces lean back, so they face the map camera looking down on them.</summary>
    public const float FaceTilt = 38f;

    // ---- markers ----

    /// <summary>
    /// A level marker on its stop: a map pin in the theme's colour over a round pad, with a white face for the level
    /// number, a padlock over the face, the lock's broken pieces (hidden), a glow behind and a star above (hidden).
    /// A boss marker is a larger crimson pin with horns; its completed look is a golden crown on the pad.
    /// </summary>
    public static GpsPointerScript Marker(SceneObject stop, int level, Color pin, bool boss)
    {
        // Boss size is applied to each dimension and offset rather than to a transform, so a new
        // marker part has to be multiplied by it too. A boss head sits at 118 * 1.3 = 153.4 above
        // its stop.
        float s = boss ? 1.3f : 1f;
        Part(stop, "Pad", Cyl(70f * s, 6f, 18), Hex("#ffffff"), new Vector3(0f, 3f, 0f));
        Part(stop, "PadRing", Cyl(56f * s, 7f, 18), Darker(pin, 0.8f), new Vector3(0f, 4f, 0f));

        // The marker's own origin is its head: the camera zooms onto it and the win burst rises from it.
        var marker = Empty(stop, "Pointer_" + level, new Vector3(0f, HeadHeight * s, 0f));
        // The pin's colours are baked into its mesh, which is why the material is plain white.
        marker.AddComponent<MeshRenderer>().Set(boss ? BossPinMesh() : PinMesh(pin), Mat(White));
        // Covers the pin from its tip to above the head: centred at -23 with height 190, it runs
        // from -118, exactly the stop's ground level, up to 72.
        Box(marker, new Vector3(120f, 190f, 120f) * s, new Vector3(0f, -23f, 0f) * s);
        var face = Empty(marker, "Face", Vector3.Zero, new Vector3(FaceTilt, 0f, 0f));

        // Hangs from the marker rather than from the face, so it repeats the tilt itself; the
        // positive z puts it behind the head.
        var glow = Empty(marker, "BackLight", new Vector3(0f, 0f, 12f) * s, new Vector3(FaceTilt, 0f, 0f));
        Glow(glow, 230f * s, boss ? Hex("#ff6a5a") : Hex("#fff1a8"));
        var ring = Part(glow, "Ring", Torus(76f * s, 5f, 28, 6), boss ? Hex("#ff4f4f") : Gold, Vector3.Zero, new Vector3(90f, 0f, 0f));
        // Gives the ring a material of its own, so its emission belongs to this marker alone.
        ring.GetComponent<MeshRenderer>()!.Material = new Material(boss ? Hex("#ff4f4f") : Gold, "MarkerRing") { EmissionColor = boss ? Hex("#5a1010") : Hex("#6a5010") };

        // Sits just in front of the white disc baked into the pin. For a normal marker the disc's
        // front is at -46 - 5 = -51 and the label at -53; moving the label behind -51 would bury
        // it.
        var label = Empty(face, "LevelNum", new Vector3(0f, 2f, -53f * s)).AddComponent<TextMesh>();
        // The level argument only names the marker object. The text starts empty, and the label is
        // passed on through levelNumText.
        label.Text = "";
        label.FontSize = 40;
        label.CharacterSize = boss ? 11f : 10f;
        label.Color = boss ? White : Ink;
        label.Style = FontStyle.Bold;

        var gps = marker.AddComponent<GpsPointerScript>();
        gps.isBossPointer = boss;
        gps.levelNumText = label;
        gps.backLight = glow.Transform;
        gps.star = Star(marker, s);
        if (boss)
        {
            // The same field holds different things: a boss gets the crown, hidden at first, while
            // a normal marker gets its padlock, visible at first with the number hidden. The crown
            // and boss shards hang from the stop, so they don't follow the marker's transform.
            gps.lockedPointer = Crown(stop).Transform;
            gps.lockedPointer.Object.SetActive(false);
            gps.brokenPointer = Shards(stop, "BossShards", Hex("#b3122e"), Hex("#ffd23f"), 150f).Transform;
        }
        else
        {
            label.Object.SetActive(false);
            gps.lockedPointer = Padlock(face, "Lock").Transform;
            gps.brokenPointer = BrokenLock(face).Transform;
        }
        // Must start inactive: FlyApart and the shard burst begin when their object first shows,
        // so a visible one would play as soon as the map appears.
        gps.brokenPointer.Object.SetActive(false);
        return gps;
    }

    /// <summary>Height of a marker's head over its stop.</summary>
    public const float HeadHeight = 118f;

    /// <summary>
    /// The pin colour is part of the key because it is baked into the mesh; without it, themes
    /// would share whichever pin was built first.
    /// </summary>
    static Mesh PinMesh(Color pin) => Cached("mapPin" + pin, () =>
    {
        var b = new MeshBuilder();
        // Turned upside down so the point faces the ground. Centred at 48 - 118 = -70 and 96 high,
        // it runs from -118 at the tip to -22, inside the head ball of radius 50.
        b.Add(Cone(34f, 96f, 14), new Vector3(0f, 48f - HeadHeight, 0f), Rot.Euler(180f, 0f, 0f), Vector3.One, Darker(pin, 0.85f));
        b.Add(Ball(50f, 14), Vector3.Zero, Rot.Identity, Vector3.One, pin);
        // Uses the same tilt as the Face object, so the label and padlock parented there lie
        // parallel to this disc.
        b.Add(Cyl(36f, 10f, 20), Lean(new Vector3(0f, 0f, -46f)), FaceTurn, Vector3.One, White);
        b.Add(Ball(12f, 6), new Vector3(-20f, 32f, -26f), Rot.Identity, Vector3.One, Lighter(pin, 0.55f));
        return b.Build("MapPin");
    });

    static Mesh BossPinMesh() => Cached("mapBossPin", () =>
    {
        var red = Hex("#c8173a");
        var b = new MeshBuilder();
        // Has to equal the boss scale in Marker. The size is baked in here while the label, ring
        // and collider are scaled there, so changing one alone would pull them apart.
        float s = 1.3f;
        b.Add(Cone(34f * s, 96f * s, 14), new Vector3(0f, (48f - HeadHeight) * s, 0f), Rot.Euler(180f, 0f, 0f), Vector3.One, Hex("#8e0f2a"));
        b.Add(Ball(50f * s, 14), Vector3.Zero, Rot.Identity, Vector3.One, red);
        b.Add(Cyl(36f * s, 10f, 20), Lean(new Vector3(0f, 0f, -46f * s)), FaceTurn, Vector3.One, Hex("#2a1030"));
        // Mirrors the horns: side flips both the x offset and the roll, so each one leans outward
        // from the head.
        foreach (float side in new[] { -1f, 1f })
            b.Add(Cone(15f, 62f, 8), new Vector3(side * 44f, 50f * s, 0f), Rot.Euler(0f, 0f, -side * 32f), Vector3.One, Hex("#fff3d6"));
        return b.Build("MapBossPin");
    });

    // Turns an upright disc to face the camera, like the marker's face.
    static Quaternion FaceTurn => Rot.FromToRotation(Vector3.UnitY, Lean(-Vector3.UnitZ));

    /// <summary>
    /// Applies the Face object's tilt to an offset from the head, for parts baked into a mesh. An
    /// offset of (0, 0, -46) becomes about (0, 28.3, -36.2), up and toward the camera.
    /// </summary>
    static Vector3 Lean(Vector3 v) => Rot.Apply(Rot.Euler(FaceTilt, 0f, 0f), v);

    /// <summary>A padlock standing on the marker's face: a steel body with a keyhole under a golden shackle.</summary>
    static SceneObject Padlock(SceneObject face, string name)
    {
        // The disc's front is at -51, so a body 18 deep centred at -52 is half sunk into it and
        // appears attached.
        var lockObj = Empty(face, name, new Vector3(0f, -4f, -52f));
        Part(lockObj, "Body", Box(54f, 44f, 18f), Steel, new Vector3(0f, -6f, 0f));
        // Layers step toward the viewer so none is hidden: the body's front is at z -9, this
        // plate's at -11, and the keyhole's and slot's at -13.
        Part(lockObj, "Plate", Box(44f, 34f, 4f), Hex("#b8c1cf"), new Vector3(0f, -6f, -9f));
        Part(lockObj, "Keyhole", Cyl(5f, 4f, 8), Ink, new Vector3(0f, -2f, -11f), new Vector3(-90f, 0f, 0f));
        Part(lockObj, "Slot", Box(4f, 12f, 4f), Ink, new Vector3(0f, -11f, -11f));
        // A torus lies flat, so it is stood upright. Its centre at y 20 is just above the body's
        // top at 16, which hides the lower half and leaves an arch.
        Part(lockObj, "Shackle", Torus(17f, 5f, 14, 6), Gold, new Vector3(0f, 20f, 0f), new Vector3(-90f, 0f, 0f));
        return lockObj;
    }

    /// <summary>The lock's pieces flying apart, with golden shards; shown while the lock breaks.</summary>
    static SceneObject BrokenLock(SceneObject face)
    {
        // Shares the padlock's origin so swapping one for the other doesn't jump. FlyApart derives
        // directions from the offsets below: the halves go left and right, and the shackle, at y
        // 44, goes up.
        var broken = Empty(face, "BrokenLock", new Vector3(0f, -4f, -52f));
        Part(broken, "LeftHalf", Box(26f, 44f, 18f), Steel, new Vector3(-26f, -14f, 0f), new Vector3(0f, 0f, 28f));
        Part(broken, "RightHalf", Box(26f, 44f, 18f), Steel, new Vector3(28f, -18f, 0f), new Vector3(0f, 0f, -34f));
        Part(broken, "Shackle", Torus(17f, 5f, 14, 6), Gold, new Vector3(8f, 44f, 0f), new Vector3(-90f, 0f, 40f));
        // Carries particles but no MeshRenderer, so FlyApart leaves it in place while the lock
        // pieces move.
        Shards(broken, "Shards", Gold, White, 110f);
        broken.AddComponent<FlyApart>();
        return broken;
    }

    /// <summary>A burst of bright shards that plays once when shown.</summary>
    static SceneObject Shards(SceneObject parent, string name, Color a, Color b, float speed)
    {
        var o = Empty(parent, name, new Vector3(0f, 60f, 0f));
        // OneShot takes life before speed, the reverse of Bursts.Burst, and both are
        // ParticleRange, so swapped arguments would still compile. Speeds spread from half the
        // given value up to it: 110 gives 55 to 110.
        var fx = OneShot(o, 1f, 40, ParticleShape.Sphere, 20f, new(0.6f, 1.2f), new(speed * 0.5f, speed), new(8f, 16f), a, b);
        fx.EndSizeFactor = 0.2f;
        fx.GravityModifier = 18f;
        return o;
    }

    /// <summary>A particle system on an object that bursts once when it first shows.</summary>
    static ParticleSystem OneShot(SceneObject o, float duration, int count, ParticleShape shape, float radius,
        ParticleRange life, ParticleRange speed, ParticleRange size, Color a, Color b)
    {
        var fx = o.AddComponent<ParticleSystem>();
        fx.Looping = false;
        fx.Duration = duration;
        fx.RateOverTime = 0f;
        // With the continuous rate at zero, particles come only from this list. Callers may append
        // later bursts, as WinBurst does.
        fx.Bursts.Add(new ParticleBurst(0f, count));
        fx.Shape = shape;
        fx.Radius = radius;
        fx.StartLifetime = life;
        fx.StartSpeed = speed;
        fx.StartSize = size;
        fx.StartColor = a;
        fx.StartColorAlt = b;
        return fx;
    }

    /// <summary>The star over a completed marker.</summary>
    static SceneObject Star(SceneObject marker, float s)
    {
        var star = Empty(marker, "Star", new Vector3(0f, 112f, -20f) * s, new Vector3(FaceTilt, 0f, 0f));
        // The boss star has other dimensions (62.4, 26 and 18.2), which makes a second cache entry
        // through StarMesh's key.
        star.AddComponent<MeshRenderer>().Set(StarMesh(48f * s, 20f * s, 14f * s), Mat(Gold));
        var rim = Part(star, "Glint", Ball(9f, 6), White, new Vector3(-14f, 16f, -9f) * s);
        rim.GetComponent<MeshRenderer>()!.Material.EmissionColor = Hex("#fff6c8");
        star.SetActive(false);
        return star;
    }

    /// <summary>A five-pointed star, facing -z, of the given outer and inner radius and thickness.</summary>
    public static Mesh StarMesh(float outer, float inner, float thickness) => Cached($"star{outer}:{inner}:{thickness}", () =>
    {
        var b = new MeshBuilder();
        var rim = new Vector3[10];
        for (int k = 0; k < 10; k++)
        {
            // Ten rim points, 36 degrees apart, start at 90 degrees so a tip points straight up.
            // Even indices are tips and odd ones are notches.
            float a = MathF.PI / 2f + k * MathF.PI / 5f;
            float r = k % 2 == 0 ? outer : inner;
            rim[k] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        // The rim lies at z 0 and only the two centre points have depth, so the star is thickest
        // in the middle and tapers to a sharp edge.
        var front = new Vector3(0f, 0f, -thickness / 2f);
        var back = new Vector3(0f, 0f, thickness / 2f);
        for (int k = 0; k < 10; k++)
        {
            var p = rim[k];
            // The modulo closes the outline by joining point 9 back to point 0.
            var q = rim[(k + 1) % 10];
            // The last argument only has to lie on the visible side of the face, because
            // AddTriangle uses it just to pick the normal's sign. The z part dominates; the rim
            // term is a slight nudge.
            AddTriangle(b, front, p, q, -Vector3.UnitZ - (p + q) * 0.001f);
            AddTriangle(b, back, q, p, Vector3.UnitZ - (p + q) * 0.001f);
            var outward = Vector3.Normalize(new Vector3(q.Y - p.Y, p.X - q.X, 0f));
            AddTriangle(b, p, front, q, outward);
            AddTriangle(b, q, back, p, outward);
        }
        return b.Build("Star");
    });

    /// <summary>
    /// Corner order doesn't matter: the normal is flipped if it points away from outward, and that
    /// result is given to AddTriangleFacing. Each call adds its own three vertices, so neighbouring
    /// faces share no normals and the edges stay crisp.
    /// </summary>
    static void AddTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        var n = Vec.Normalized(Vector3.Cross(p1 - p0, p2 - p0));
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        int i0 = b.AddVertex(p0, n, Vector2.Zero);
        int i1 = b.AddVertex(p1, n, Vector2.Zero);
        int i2 = b.AddVertex(p2, n, Vector2.Zero);
        b.AddTriangleFacing(i0, i1, i2, n);
    }

    /// <summary>A golden crown on a small plinth: a beaten boss.</summary>
    static SceneObject Crown(SceneObject stop)
    {
        // Parts are stacked by height from the pad's top at 6: the plinth spans 6 to 46, the band
        // 47 to 81 and the spikes 79 to 113, with gems at 116. Changing one height means shifting
        // those above.
        var crown = Empty(stop, "Crown", new Vector3(0f, 0f, 0f));
        Part(crown, "Plinth", Frustum(48f, 38f, 40f, 10), Hex("#5a2a6e"), new Vector3(0f, 26f, 0f));
        Part(crown, "Band", Frustum(40f, 44f, 34f, 12), Gold, new Vector3(0f, 64f, 0f));
        for (int i = 0; i < 6; i++)
        {
            // Rotates a point 38 out on +z in 60 degree steps, which spaces six spikes evenly
            // around the band; the gem colours alternate with i.
            var at = Rot.Apply(Rot.Euler(0f, i * 60f, 0f), new Vector3(0f, 0f, 38f));
            Part(crown, "Spike", Cone(11f, 34f, 6), Gold, at + new Vector3(0f, 96f, 0f));
            Part(crown, "Gem", Ball(6f, 5), i % 2 == 0 ? Hex("#ff4f6a") : Hex("#4fd8ff"), at + new Vector3(0f, 116f, 0f));
        }
        Part(crown, "Jewel", Ball(12f, 6), Hex("#ff4f6a"), new Vector3(0f, 66f, -42f));
        return crown;
    }

    /// <summary>A soft round glow (a flat quad in the object's own x-y plane, lit by itself).</summary>
    static void Glow(SceneObject o, float size, Color color)
    {
        var quad = Empty(o, "Halo");
        // A new material is made per call because the colour differs, while the texture is shared
        // under one key and the quad under its size. Additive blending brightens what is behind
        // it.
        var m = new Material(color, "MarkerGlow")
        {
            MainTexture = CachedTexture("mapGlow", () => ProceduralTextures.SoftDisc(64, 0.25f, "MapGlow")),
            Blend = BlendMode.Additive,
            Unlit = true,
            DoubleSided = true,
            ReceivesFog = false,
        };
        quad.AddComponent<MeshRenderer>().Set(Cached("glowQuad" + size, () => Primitives.Quad(size, size)), m);
        // Without this, the flat quad could cast a shadow although it stands for light.
        quad.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    // ---- the win burst ----

    /// <summary>Confetti and sparkles bursting up from a marker just beaten.</summary>
    public static Template WinBurst() => new("MapWinEffect", root =>
    {
        var confetti = OneShot(root, 2f, 90, ParticleShape.Cone, 40f, new(1.4f, 2.4f), new(260f, 420f), new(10f, 18f), Hex("#ff4f8a"), Hex("#4fd8ff"));
        // A second wave of 60 follows the first 90, for 150 pieces in all. Its time has to stay
        // within the system's duration of 2.
        confetti.Bursts.Add(new ParticleBurst(0.35f, 60));
        confetti.ConeAngle = 40f;
        confetti.GravityModifier = 30f;
        confetti.Damping = 0.55f;
        // Turns local +z to point up, so the confetti cone fires skyward. Sparkles inherits the
        // turn, but a sphere looks the same either way.
        root.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);

        var sparkle = OneShot(Empty(root, "Sparkles"), 1.5f, 50, ParticleShape.Sphere, 30f, new(0.8f, 1.4f), new(120f, 220f), new(14f, 24f), Gold, White);
        sparkle.EndSizeFactor = 0.1f;
        sparkle.Damping = 0.4f;
    });

    // ---- prop vehicles ----

    /// <summary>A little red bus, nose along +z, about 70 long.</summary>
    public static void Bus(SceneObject o)
    {
        Part(o, "Body", Box(34f, 26f, 70f), Hex("#ff5a4a"), new Vector3(0f, 22f, 0f));
        Part(o, "Roof", Box(30f, 5f, 64f), White, new Vector3(0f, 37f, 0f));
        // One unit wider than the body, so the glass stands out by 0.5 on both sides instead of
        // sharing its surface; the stripe does the same.
        Part(o, "Windows", Box(35f, 9f, 56f), Hex("#2f5f8a"), new Vector3(0f, 27f, -2f));
        Part(o, "Screen", Box(28f, 10f, 2f), Hex("#2f5f8a"), new Vector3(0f, 27f, 35.5f));
        Part(o, "Stripe", Box(35f, 3f, 70.5f), Gold, new Vector3(0f, 16f, 0f));
        // Cylinders stand upright, so the wheels are rolled 90 degrees to put their axles along x.
        foreach (float z in new[] { -22f, 22f })
            foreach (float x in new[] { -16f, 16f })
                Part(o, "Wheel", Cyl(7f, 5f, 10), Ink, new Vector3(x, 8f, z), new Vector3(0f, 0f, 90f));
    }

    /// <summary>A small white boat with a sail, bow along +z.</summary>
    public static void Boat(SceneObject o)
    {
        Part(o, "Hull", Box(40f, 16f, 90f), White, new Vector3(0f, 4f, 0f));
        // The hull ends at z 45, and a wedge 30 long centred at 60 spans 45 to 75, so the two meet
        // without a gap.
        Part(o, "Bow", Wedge(40f, 16f, 30f), White, new Vector3(0f, 4f, 60f));
        Part(o, "Deck", Box(34f, 3f, 84f), Hex("#c68a52"), new Vector3(0f, 13f, 0f));
        Part(o, "Stripe", Box(41f, 4f, 91f), Hex("#2f9de0"), new Vector3(0f, 0f, 0f));
        Part(o, "Mast", Cyl(2.5f, 90f, 6), Hex("#6b4226"), new Vector3(0f, 58f, 6f));
        Part(o, "Sail", Wedge(3f, 70f, 48f), Hex("#fff3d6"), new Vector3(0f, 56f, -16f), new Vector3(0f, 180f, 0f));
    }

    // ---- scenery props, in map units, merged into a batch ----

    /// <summary>One prop of the theme at a point of the batch; the variant picks among the theme's kinds.</summary>
    public static void Prop(MeshBatch b, Theme theme, Vector3 at, int variant, float scale)
    {
        // Spreads headings without randomness, so a variant gets the same yaw each time: 10 gives
        // 470 % 360 = 110. As 47 and 360 share no factor, neighbouring variants differ widely.
        float yaw = variant * 47 % 360;
        switch (theme.Name)
        {
            case "beach":
                if (variant % 4 == 0) Umbrella(b, at, scale, variant); else if (variant % 4 == 1) Rock(b, at, scale, Hex("#d8c08a"), yaw); else Palm(b, at, scale, yaw);
                break;
            case "desert":
                // Test order decides ties: 15 divides by both 5 and 3 and becomes a pyramid. Of
                // variants 0 to 14, three are pyramids, four rocks and eight cacti.
                if (variant % 5 == 0) Pyramid(b, at, scale * 1.6f); else if (variant % 3 == 0) Rock(b, at, scale, Hex("#c98a4e"), yaw); else Cactus(b, at, scale, yaw);
                break;
            case "canyon":
                if (variant % 2 == 0) Mesa(b, at, scale * 0.65f, theme); else Rock(b, at, scale, Hex("#b85a34"), yaw);
                break;
            case "snow":
                // Multiples of 5 win over multiples of 7, so 35 is a snowman and 7 an igloo; the
                // rest are pines.
                if (variant % 5 == 0) Snowman(b, at, scale); else if (variant % 7 == 0) Igloo(b, at, scale); else Pine(b, at, scale, Hex("#2f7d5a"), true);
                break;
            case "sunset":
                if (variant % 3 == 0) Lantern(b, at, scale, theme); else CrystalTree(b, at, scale, variant);
                break;
            default:
                // Also serves any theme name not listed above. Of variants 0 to 11, 0 and 6 are
                // houses, 4 and 8 rocks, 2 and 10 pines, and the odd ones trees.
                if (variant % 6 == 0) House(b, at, scale, variant, yaw); else if (variant % 4 == 0) Rock(b, at, scale, Hex("#9aa0a8"), yaw); else if (variant % 2 == 0) Pine(b, at, scale, Hex("#2e8b3e"), false); else Tree(b, at, scale);
                break;
        }
    }

    /// <summary>
    /// Like the other props, it is laid out at unit size with the ground at y 0. The scale has to
    /// multiply both the offset and the mesh, or the parts would separate or overlap as s changes.
    /// </summary>
    static void Tree(MeshBatch b, Vector3 p, float s)
    {
        b.Add(Cyl(0.35f, 3f, 6), p + new Vector3(0, 1.5f, 0) * s, Hex("#8a5a3b"), scale: new Vector3(s));
        b.Add(Ball(1.8f, 7), p + new Vector3(0, 4.2f, 0) * s, Hex("#3fae49"), scale: new Vector3(s));
        b.Add(Ball(1.1f, 6), p + new Vector3(0.8f, 5.2f, 0.4f) * s, Hex("#7bd35a"), scale: new Vector3(s));
    }

    static void Pine(MeshBatch b, Vector3 p, float s, Color leaf, bool snowy)
    {
        b.Add(Cyl(0.3f, 1.6f, 6), p + new Vector3(0, 0.8f, 0) * s, Hex("#8a5a3b"), scale: new Vector3(s));
        // The tiers overlap so no trunk shows between them: they span 1.3 to 3.9, 2.8 to 5.0 and
        // 4.2 to 6.0. Only the top one turns white when snowy.
        b.Add(Cone(2f, 2.6f, 7), p + new Vector3(0, 2.6f, 0) * s, leaf, scale: new Vector3(s));
        b.Add(Cone(1.55f, 2.2f, 7), p + new Vector3(0, 3.9f, 0) * s, leaf, scale: new Vector3(s));
        b.Add(Cone(1.05f, 1.8f, 7), p + new Vector3(0, 5.1f, 0) * s, snowy ? White : leaf, scale: new Vector3(s));
    }

    static void Palm(MeshBatch b, Vector3 p, float s, float yaw)
    {
        b.Add(Frustum(0.45f, 0.28f, 6f, 6), p + new Vector3(0, 3f, 0) * s, Hex("#b07a48"), new Vector3(0, 0, 6), new Vector3(s));
        for (int i = 0; i < 5; i++)
        {
            // The frond's offset and its own rotation use the same angle, so each of the five
            // points away from the trunk, 72 degrees from the next.
            var turn = Rot.Euler(0, yaw + i * 72f, 0);
            b.Add(Box(0.7f, 0.12f, 3.4f), p + (new Vector3(0, 6.1f, 0) + Rot.Apply(turn, new Vector3(0, 0, 1.4f))) * s, Hex("#2fb24f"),
                new Vector3(-20f, yaw + i * 72f, 0), new Vector3(s));
        }
        b.Add(Ball(0.35f, 5), p + new Vector3(0.3f, 5.8f, 0.2f) * s, Hex("#6b4226"), scale: new Vector3(s));
    }

    static void Umbrella(MeshBatch b, Vector3 p, float s, int variant)
    {
        b.Add(Cyl(0.08f, 3f, 5), p + new Vector3(0, 1.5f, 0) * s, White, scale: new Vector3(s));
        // Prop sends only multiples of 4 here, so testing against 8 alternates the colours: 0 and
        // 8 are pink, 4 and 12 orange.
        b.Add(Cone(1.9f, 0.8f, 8), p + new Vector3(0, 3.1f, 0) * s, variant % 8 == 0 ? Hex("#ff5fa2") : Hex("#ff7a3d"), scale: new Vector3(s));
        b.Add(Box(1.2f, 0.1f, 2.2f), p + new Vector3(1.4f, 0.1f, 0.2f) * s, Hex("#22c3d6"), new Vector3(0, 20, 0), new Vector3(s));
    }

    static void Cactus(MeshBatch b, Vector3 p, float s, float yaw)
    {
        var g = Hex("#3f9e4a");
        var turn = Rot.Euler(0, yaw, 0);
        // Turns both the part's position and its orientation by yaw; doing only one would detach
        // the arms from the trunk.
        void At(Mesh m, Vector3 local, Color c, Vector3 euler = default)
            => b.Add(m, p + Rot.Apply(turn, local) * s, c, euler + new Vector3(0, yaw, 0), new Vector3(s));
        At(Cyl(0.55f, 4.5f, 7), new Vector3(0, 2.25f, 0), g);
        At(Cyl(0.35f, 1.6f, 6), new Vector3(-0.9f, 2.6f, 0), g, new Vector3(0, 0, 90));
        At(Cyl(0.35f, 1.4f, 6), new Vector3(-1.55f, 3.3f, 0), g);
        At(Cyl(0.3f, 1.2f, 6), new Vector3(0.8f, 1.9f, 0), g, new Vector3(0, 0, 90));
        At(Cyl(0.3f, 1.1f, 6), new Vector3(1.3f, 2.4f, 0), g);
        At(Ball(0.3f, 5), new Vector3(0, 4.6f, 0), Hex("#ff5fa2"));
    }

    static void Rock(MeshBatch b, Vector3 p, float s, Color c, float yaw)
    {
        // Squashed to 0.8 in height, the ball reaches 1.28 below its centre at 0.7, so its base is
        // sunk into the ground rather than resting on a point.
        b.Add(Ball(1.6f, 5), p + new Vector3(0, 0.7f, 0) * s, c, new Vector3(10, yaw, 0), new Vector3(1.3f, 0.8f, 1f) * s);
        b.Add(Ball(0.8f, 5), p + new Vector3(1.6f, 0.3f, 0.6f) * s, Darker(c, 0.9f), scale: new Vector3(s));
    }

    static void Mesa(MeshBatch b, Vector3 p, float s, Theme t)
    {
        // Each layer starts at the radius where the one below ends (3.6, then 3.4), keeping the
        // cliff's outline continuous.
        b.Add(Frustum(4.5f, 3.6f, 6f, 7), p + new Vector3(0, 3f, 0) * s, t.Verge, scale: new Vector3(s));
        b.Add(Frustum(3.6f, 3.4f, 1.2f, 7), p + new Vector3(0, 6.6f, 0) * s, t.VergeDark, scale: new Vector3(s));
        b.Add(Frustum(3.4f, 3f, 2.5f, 7), p + new Vector3(0, 8.4f, 0) * s, t.Verge, scale: new Vector3(s));
    }

    static void Pyramid(MeshBatch b, Vector3 p, float s)
    {
        // Four segments make the cone a square pyramid. The cap below is slightly wider than the
        // body at its base, 1.1 against 1.0 at height 3.375, so it covers the tip.
        b.Add(Cone(4f, 4.5f, 4), p + new Vector3(0, 2.25f, 0) * s, Hex("#d99a4e"), new Vector3(0, 45, 0), new Vector3(s));
        b.Add(Cone(1.1f, 1.25f, 4), p + new Vector3(0, 4.0f, 0) * s, Hex("#ffe08a"), new Vector3(0, 45, 0), new Vector3(s));
    }

    static void Snowman(MeshBatch b, Vector3 p, float s)
    {
        b.Add(Ball(1.2f, 8), p + new Vector3(0, 1.1f, 0) * s, White, scale: new Vector3(s));
        b.Add(Ball(0.8f, 8), p + new Vector3(0, 2.7f, 0) * s, White, scale: new Vector3(s));
        b.Add(Cone(0.15f, 0.7f, 5), p + new Vector3(0, 2.7f, -0.95f) * s, Hex("#ff8a2a"), new Vector3(-90, 0, 0), new Vector3(s));
        b.Add(Cyl(0.5f, 0.8f, 8), p + new Vector3(0, 3.6f, 0) * s, Hex("#2a2a33"), scale: new Vector3(s));
        b.Add(Torus(0.7f, 0.18f, 10, 5), p + new Vector3(0, 2.05f, 0) * s, Hex("#e8413c"), scale: new Vector3(s));
    }

    static void Igloo(MeshBatch b, Vector3 p, float s)
    {
        // Centred on the ground, so only the upper half shows as a dome, 2.2 * 0.8 = 1.76 high.
        b.Add(Ball(2.2f, 10), p, Hex("#f4f8ff"), scale: new Vector3(s, s * 0.8f, s));
        b.Add(Cyl(0.8f, 1.6f, 8), p + new Vector3(0, 0.6f, -2f) * s, Hex("#dfe9f6"), new Vector3(90, 0, 0), new Vector3(s));
        // Reaches z -2.9 against the outer tunnel's -2.8, so its dark end shows as the doorway.
        b.Add(Cyl(0.55f, 1.7f, 8), p + new Vector3(0, 0.5f, -2.05f) * s, Hex("#5c6b80"), new Vector3(90, 0, 0), new Vector3(s));
    }

    static void Lantern(MeshBatch b, Vector3 p, float s, Theme t)
    {
        b.Add(Cyl(0.15f, 5f, 6), p + new Vector3(0, 2.5f, 0) * s, Hex("#2d2640"), scale: new Vector3(s));
        b.Add(Ball(0.55f, 6), p + new Vector3(0, 5.3f, 0) * s, Lighter(t.Accent, 0.4f), scale: new Vector3(s));
    }

    static void CrystalTree(MeshBatch b, Vector3 p, float s, int variant)
    {
        var c = variant % 2 == 0 ? Hex("#ff7ac8") : Hex("#7ad8ff");
        b.Add(Cyl(0.3f, 2.4f, 5), p + new Vector3(0, 1.2f, 0) * s, Hex("#3b2d55"), scale: new Vector3(s));
        b.Add(Cone(1.7f, 3.6f, 5), p + new Vector3(0, 4f, 0) * s, c, scale: new Vector3(s));
    }

    static void House(MeshBatch b, Vector3 p, float s, int variant, float yaw)
    {
        // House variants are multiples of 6, so testing against 12 alternates the two paint
        // schemes: 0 is cream with a red roof, 6 has a blue one.
        var wall = variant % 12 == 0 ? Hex("#fff3d6") : Hex("#ffe0b8");
        var roof = variant % 12 == 0 ? Hex("#e8413c") : Hex("#2f6fdd");
        b.Add(Box(3.2f, 2.4f, 3f), p + new Vector3(0, 1.2f, 0) * s, wall, new Vector3(0, yaw, 0), new Vector3(s));
        b.Add(Wedge(3.6f, 1.6f, 3.4f), p + new Vector3(0, 3.2f, 0) * s, roof, new Vector3(0, yaw + 90f, 0), new Vector3(s));
        // The wall's face is at -1.5 and the door spans -1.47 to -1.57, so it stands slightly
        // proud. Its offset is turned by yaw to stay on that wall.
        b.Add(Box(0.7f, 1.2f, 0.1f), p + Rot.Apply(Rot.Euler(0, yaw, 0), new Vector3(0, 0.6f, -1.52f)) * s, Hex("#6b4226"), new Vector3(0, yaw, 0), new Vector3(s));
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; f is expected between 0 and 1, where 0 gives
    /// black.
    /// </summary>
    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Moves each channel the fraction f of its way to white and keeps alpha: 0.5 with f 0.4 gives
    /// 0.7, and f 1 gives white.
    /// </summary>
    public static Color Lighter(Color c, float f) => new(c.R + (1f - c.R) * f, c.G + (1f - c.G) * f, c.B + (1f - c.B) * f, c.A);
}
