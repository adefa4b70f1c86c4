/*
 * Fills a scene with the showcase, laid out along +z with the player's top at the origin and the
 * race camera behind it. Build first sets the static render and bend settings, then creates the
 * camera, lights, ground, scenery and track, and last the interface, which needs the camera. Most
 * solid objects go through Add, which pairs a mesh with a material and places it; composite meshes
 * are joined from coloured primitives with MeshBuilder. Movement comes from behaviours attached
 * here, such as Spinner, DemoWaves and DemoScroll. Random placement uses fixed seeds, so the
 * layout repeats from run to run.
 */
using System.Numerics;
using Whirl.Content.Models;
using Whirl.Engine;

namespace Whirl.Demo;

/// <summary>
/// A bright low-poly stretch of road: a spinning top with rivals, rings, boost pads, trees and hills under a sky
/// gradient, with the world bending away toward the horizon, under a title and score overlay and a rider card whose
/// spinning model a second camera draws over it. It shows the drawing at work until the levels exist.
/// </summary>
public static partial class DemoScene
{
    /// <summary>
    /// Reads 0xRRGGBB into channels from 0 to 1: 0x3B8DF0 gives 59/255, 141/255 and 240/255. Bits
    /// above the lowest 24 are masked away, so an alpha byte would be ignored; use WithAlpha for
    /// that.
    /// </summary>
    static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// Kerbs, grass, trees, rocks, pond and signs are placed from this width. The rivals, rings,
    /// boost pads and gantry posts use fixed x values and must be moved by hand if it changes.
    /// </summary>
    const float RoadWidth = 14f;
    /// <summary>
    /// Every strip of ground is centred at half this length minus 20, which is 190, so road, kerbs
    /// and grass all run from z = -20 to z = 400.
    /// </summary>
    const float RoadLength = 420f;

    public static void Build(Scene scene)
    {
        // These settings are static and belong to no object in the scene, so they stay in force
        // until other code sets them.
        RenderSettings.AmbientColor = Hex(0x8A93B8);
        RenderSettings.SkyTopColor = Hex(0x3B8DF0);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Hex(0xCFE8FF);
        RenderSettings.FogDensity = 0.0055f;
        WorldBend.Bend = new Vector3(0.9f, -0.55f, 0f);
        WorldBend.Bias = new Vector3(25f, 20f, 0f);

        var camera = BuildCamera();
        BuildLights();
        BuildGround();
        BuildScenery();
        BuildTrack();
        BuildInterface(camera);
    }

    static Camera BuildCamera()
    {
        var cam = new SceneObject("RaceCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 5.2f, -8.5f);
        // Pitches the view down by 17 degrees. From a height of 5.2 the centre line meets flat
        // ground about 17 units ahead, near z = 8.5, which leaves the top at the origin in the
        // lower part of the picture.
        cam.Transform.EulerAngles = new Vector3(17f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        // Has to reach past the farthest scenery: the road ends at z = 400 and the last hill
        // stands at z = 390.
        camera.FarClip = 600f;
        // The same value as the fog colour, so that what fades out in the fog matches the
        // background; change the two together.
        camera.BackgroundColor = Hex(0xCFE8FF);
        cam.AddComponent<ImageEffects>();
        return camera;
    }

    static void BuildLights()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Hex(0xFFF4DE);
        light.Intensity = 0.95f;

        var lamp = new SceneObject("RingLight");
        // Sits just above the first ring, at the same x and z (0 and 26), so its warm light falls
        // there; a range of 14 covers z from 12 to 40.
        lamp.Transform.Position = new Vector3(0f, 3f, 26f);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = Hex(0xFFB347);
        point.Intensity = 1.6f;
        point.Range = 14f;
    }

    static void BuildGround()
    {
        var road = Add("Road", Primitives.Plane(RoadWidth, RoadLength, 1, 40), new Material("Road")
        {
            MainTexture = ProceduralTextures.LaneMarkings(Hex(0x4A4E69), Color.White, 3, Hex(0xFFFFFF)),
            TextureScale = new Vector2(1f, RoadLength / 12f),
        }, new Vector3(0f, 0f, RoadLength * 0.5f - 20f));

        // Red and white kerbs along both edges.
        var kerb = new Material("Kerb")
        {
            MainTexture = ProceduralTextures.Stripes(Hex(0xF2545B), Color.White, 2, true, 16),
            TextureScale = new Vector2(RoadLength / 4f, 1f),
        };
        // The centre is 7 + 0.45 = 7.45 from the middle, so a kerb 0.9 wide starts exactly at the
        // road's edge. The stripes repeat 420 / 4 = 105 times, once every 4 units.
        foreach (float side in new[] { -1f, 1f })
            Add("Kerb", Primitives.Cube(0.9f, 0.4f, RoadLength), kerb, new Vector3(side * (RoadWidth * 0.5f + 0.45f), 0.1f, RoadLength * 0.5f - 20f));

        var grass = new Material("Grass")
        {
            MainTexture = ProceduralTextures.Noise(Hex(0x7BD45A), Hex(0x5DBB4A), 64, 6, 3),
            TextureScale = new Vector2(8f, 40f),
        };
        // The inner edge is at 87.8 - 80 = 7.8, just under the kerb, which ends at 7.9, so no gap
        // shows. Lying 0.05 below the road keeps the two surfaces from sharing a plane.
        foreach (float side in new[] { -1f, 1f })
            Add("Grass", Primitives.Plane(160f, RoadLength, 8, 40), grass, new Vector3(side * (RoadWidth * 0.5f + 80.8f), -0.05f, RoadLength * 0.5f - 20f));
        _ = road;
    }

    static void BuildScenery()
    {
        var tree = TreeMesh();
        var trunkless = Primitives.Faceted(Primitives.Sphere(1f, 7, 5));
        var treeMat = new Material("Tree");
        // A fixed seed gives the same trees each run. Each pass draws four numbers in the order z,
        // x, scale, turn, so adding or moving a draw shifts all the trees after it.
        var rng = new Random(7);
        for (int i = 0; i < 46; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = -6f + i * 8.5f + (float)rng.NextDouble() * 4f;
            float x = side * (RoadWidth * 0.5f + 4f + (float)rng.NextDouble() * 14f);
            float s = 0.8f + (float)rng.NextDouble() * 0.9f;
            // Indices 3, 8, 13 and so on become round pink bushes. Their unit sphere is centred on
            // its origin, so it is raised by its scale to rest on the ground, while TreeMesh
            // already has its foot at y = 0.
            var o = Add("Tree", i % 5 == 3 ? Primitives.Painted(trunkless, Hex(0xF7A1C4)) : tree, treeMat, new Vector3(x, i % 5 == 3 ? s : 0f, z));
            o.Transform.LocalScale = new Vector3(s);
            o.Transform.EulerAngles = new Vector3(0f, (float)rng.NextDouble() * 360f, 0f);
        }

        var hillColours = new[] { Hex(0x59C173), Hex(0x8BD17C), Hex(0x46A86B), Hex(0xA3D977) };
        for (int i = 0; i < 12; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var hill = Primitives.Faceted(Primitives.Cone(1f, 1f, 7));
            var o = Add("Hill", hill, new Material(hillColours[i % hillColours.Length]),
                new Vector3(side * (45f + i * 6f), 0f, 60f + i * 30f));
            o.Transform.LocalScale = new Vector3(28f + i * 3f, 18f + (i % 3) * 8f, 28f + i * 3f);
            // Needs the scale set just before. The cone is centred on its origin, so half its
            // height lifts the base to the ground, and the 1 taken off sinks it slightly: the
            // first hill is 18 high and is raised by 8, leaving its base at -1.
            o.Transform.LocalPosition += new Vector3(0f, o.Transform.LocalScale.Y * 0.5f - 1f, 0f);
        }

        var rock = Primitives.Faceted(Primitives.Sphere(1f, 6, 4));
        var rockMat = new Material(Hex(0xB8A99A));
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var o = Add("Rock", rock, rockMat, new Vector3(side * (RoadWidth * 0.5f + 2.5f + i % 3), 0.2f, 10f + i * 23f));
            o.Transform.LocalScale = new Vector3(1.2f, 0.8f, 1f) * (0.7f + (i % 4) * 0.25f);
        }
    }

    static void BuildTrack()
    {
        // Divided into cells of one unit because DemoWaves moves vertices: a plane with few of
        // them could not show the ripples.
        var pond = Add("Pond", Primitives.Plane(16f, 22f, 16, 22), new Material(new Color(0.25f, 0.65f, 0.95f, 0.85f))
        {
            Blend = BlendMode.Transparent,
            EmissionColor = new Color(0.05f, 0.12f, 0.2f),
        }, new Vector3(-RoadWidth * 0.5f - 12f, 0.05f, 34f));
        pond.AddComponent<DemoWaves>();

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, 0.3f, -0.6f);
        // Turned by 180 degrees and tipped upward, the cone throws sparks back from the top toward
        // the camera. At 60 a second, each living 0.45 s, about 27 are alive at once.
        sparks.Transform.EulerAngles = new Vector3(-25f, 180f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
        ps.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        ps.StartSize = 0.35f;
        ps.EndSizeFactor = 0.3f;
        ps.StartSpeed = 4f;
        ps.StartLifetime = 0.45f;
        ps.RateOverTime = 60f;
        ps.GravityModifier = 0.6f;
        ps.ConeAngle = 30f;
        ps.Radius = 0.3f;

        var player = Add("SpinningTop", SpinningTopMesh(Hex(0xFF4D6D), Hex(0xFFD23F)), new Material("Top"), new Vector3(0f, -0.15f, 0f));
        player.AddComponent<Spinner>().degreesPerSecond = 540f;
        var shadow = player.AddComponent<BlobShadow>();
        shadow.Radius = 1.3f;
        shadow.Opacity = 0.5f;

        // A null name means a rival without a name plate. The loop skips to the next rival at that
        // point, so anything meant for all of them must come before the check.
        var rivals = new (string? Name, Color Body, Color Trim, float X, float Z)[] { ("ZIP", Hex(0x3FA7FF), Hex(0xFFFFFF), -4.5f, 14f), ("NOVA", Hex(0x9B5DE5), Hex(0x00F5D4), 4.5f, 22f), (null, Hex(0xFF9F1C), Hex(0x2EC4B6), 0f, 36f) };
        foreach (var (name, body, trim, x, z) in rivals)
        {
            var o = Add("Rival", SpinningTopMesh(body, trim), new Material("Rival"), new Vector3(x, -0.15f, z));
            o.AddComponent<Spinner>().degreesPerSecond = -480f;
            var s = o.AddComponent<BlobShadow>();
            s.Radius = 1.3f;

            // A name plate in the world, hidden by whatever stands nearer.
            if (name == null) continue;
            // A separate object, not a child of the rival, so the spin does not turn the text. Its
            // lower edge is at 3.05, clear of the stem, which ends at 2.75 - 0.15 = 2.6.
            var plate = new SceneObject("NamePlate");
            plate.Transform.Position = new Vector3(x, 3.05f, z);
            var text = plate.AddComponent<TextMesh>();
            text.Text = name;
            text.FontSize = 100;
            text.CharacterSize = 0.075f;
            text.Style = FontStyle.Bold;
            text.Anchor = TextAnchor.LowerCenter;
            text.Color = Color.White;
        }

        var ringMat = new Material(Hex(0xFFC93C)) { EmissionColor = new Color(0.35f, 0.22f, 0f) };
        for (int i = 0; i < 4; i++)
        {
            var ring = Add("Ring", Primitives.Torus(1.6f, 0.28f, 20, 8), ringMat, new Vector3(i % 2 == 0 ? 0f : -4.5f, 2.4f, 26f + i * 18f));
            // The torus is built lying flat, as the rim in SpinningTopMesh shows, so a quarter
            // turn stands it up to face along the road.
            ring.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            ring.AddComponent<Spinner>().degreesPerSecond = 0f;
        }

        var arrows = ArrowTexture();
        for (int i = 0; i < 3; i++)
        {
            // Each pad has its own material because DemoScroll changes the texture offset of the
            // material it finds; only the texture is shared. The height of 0.03 keeps the pad off
            // the road's plane.
            var pad = Add("BoostPad", Primitives.Plane(3.2f, 6f, 1, 1), new Material("Boost")
            {
                MainTexture = arrows,
                TextureScale = new Vector2(1f, 2f),
                EmissionColor = new Color(0.1f, 0.35f, 0.45f),
                Unlit = true,
            }, new Vector3(i == 1 ? 4.5f : -4.5f, 0.03f, 30f + i * 40f));
            pad.AddComponent<DemoScroll>();
        }

        // Clouds: soft white cards that always face the camera.
        var puff = ProceduralTextures.SoftDisc(64, 0.45f, "Cloud");
        // A generator of its own, so changes to the tree placement leave the clouds where they
        // are.
        var cloudRng = new Random(3);
        for (int i = 0; i < 9; i++)
        {
            var cloud = new SceneObject("Cloud");
            cloud.Transform.Position = new Vector3(-120f + i * 30f + (float)cloudRng.NextDouble() * 10f, 55f + (float)cloudRng.NextDouble() * 25f, 260f + (float)cloudRng.NextDouble() * 60f);
            var bb = cloud.AddComponent<Billboard>();
            bb.Texture = puff;
            bb.Color = new Color(1f, 1f, 1f, 0.9f);
            // The remainder is taken before the product: widths cycle through 34, 44 and 54 and
            // heights through 16 and 22, so sizes repeat after six clouds.
            bb.Size = new Vector2(34f + i % 3 * 10f, 16f + i % 2 * 6f);
        }

        // Left and right signs: blue on the left, red on the right, so a mirrored picture shows at a glance.
        Add("SignLeft", Primitives.Cube(0.4f, 3f, 0.4f), new Material(Hex(0xE0E0E0)), new Vector3(-RoadWidth * 0.5f - 2f, 1.5f, 48f));
        Add("SignLeftBoard", Primitives.Cube(2.6f, 1.4f, 0.2f), new Material(Hex(0x3FA7FF)), new Vector3(-RoadWidth * 0.5f - 2f, 3.4f, 48f));
        Add("SignRight", Primitives.Cube(0.4f, 3f, 0.4f), new Material(Hex(0xE0E0E0)), new Vector3(RoadWidth * 0.5f + 2f, 1.5f, 60f));
        Add("SignRightBoard", Primitives.Cube(2.6f, 1.4f, 0.2f), new Material(Hex(0xF2545B)), new Vector3(RoadWidth * 0.5f + 2f, 3.4f, 60f));
    }

    /// <summary>
    /// The object gets no parent, so world and local position are the same here; the hills rely on
    /// this when they adjust LocalPosition afterwards.
    /// </summary>
    static SceneObject Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        o.Transform.Position = position;
        return o;
    }

    static Mesh SpinningTopMesh(Color body, Color trim)
    {
        var b = new MeshBuilder();
        // The rotation comes first in the product, so the cone is flipped point down about its own
        // centre and then raised, putting its tip at 0.75 - 0.55 = 0.2. In the reverse order it
        // would land below the origin. The parts above overlap slightly, so no gaps show between
        // them.
        b.Add(Primitives.Faceted(Primitives.Cone(1.1f, 1.1f, 10)), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.75f, 0f), body);
        b.Add(Primitives.Faceted(Primitives.Cylinder(1.15f, 0.35f, 10)), Matrix4x4.CreateTranslation(0f, 1.45f, 0f), trim);
        b.Add(Primitives.Faceted(Primitives.Cone(1.1f, 0.6f, 10)), Matrix4x4.CreateTranslation(0f, 1.92f, 0f), body);
        b.Add(Primitives.Faceted(Primitives.Cylinder(0.18f, 0.7f, 6)), Matrix4x4.CreateTranslation(0f, 2.4f, 0f), trim);
        b.Add(Primitives.Faceted(Primitives.Torus(1.05f, 0.12f, 12, 4)), Matrix4x4.CreateTranslation(0f, 1.2f, 0f), Hex(0x2B2D42));
        return b.Build("SpinningTop");
    }

    static Mesh TreeMesh()
    {
        // The parts overlap as well: the trunk runs from 0 to 1.4, the lower cone from 1.2 to 3.4
        // and the upper one from 2.5 to 4.3.
        var b = new MeshBuilder();
        b.Add(Primitives.Faceted(Primitives.Cylinder(0.25f, 1.4f, 6)), Matrix4x4.CreateTranslation(0f, 0.7f, 0f), Hex(0x8D5A3B));
        b.Add(Primitives.Faceted(Primitives.Cone(1.5f, 2.2f, 7)), Matrix4x4.CreateTranslation(0f, 2.3f, 0f), Hex(0x2FA55A));
        b.Add(Primitives.Faceted(Primitives.Cone(1.1f, 1.8f, 7)), Matrix4x4.CreateTranslation(0f, 3.4f, 0f), Hex(0x3CC46B));
        return b.Build("Tree");
    }

    static Texture ArrowTexture()
    {
        const int size = 64;
        var t = new Texture(size, size, "BoostArrows");
        var bg = Hex(0x00B4D8);
        var fg = Hex(0xE0FBFC);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // A chevron pointing along +v (toward the top of the image is -v, so the point is at the top).
                float cx = MathF.Abs(x - size / 2f) / (size / 2f);
                float v = y / (float)size;
                // Pixels farther from the middle column need a larger v to be in the band, which
                // bends it into a chevron. In the middle it covers rows 13 to 28, and at x = 0
                // rows 42 to 57. Both ends stay within the 64 rows, so the pattern tiles without
                // being cut as the pads scroll it.
                float band = v - cx * 0.45f;
                bool on = band > 0.2f && band < 0.45f;
                t.SetPixel(x, y, on ? fg : bg);
            }
        return t;
    }
}
