using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

/// <summary>
/// The look of the track's obstacles: warning-striped paint, hot red and yellow, glowing eyes and lamps, so that a
/// hazard reads as one from the race camera. Deadly parts carry solid colliders tagged "dead".
/// </summary>
public static class HazardModels
{
    public static readonly Color Red = Hex("#e8202a");
    public static readonly Color Yellow = Hex("#ffd21f");
    public static readonly Color Dark = Hex("#23232b");
    public static readonly Color Steel = Hex("#8c93a3");
    public static readonly Color Orange = Hex("#ff7a1a");

    // Materials are each game's own (a scene may edit them); their textures are kept with the model kit's.
    static readonly Dictionary<string, Material> materials = new();

    static Material Cached(string key, Func<Material> make)
    {
        if (!materials.TryGetValue(key, out var m)) materials[key] = m = make();
        return m;
    }

    /// <summary>Yellow and black diagonal-looking bands, repeated along the part.</summary>
    public static Material Warning(float repeat = 1f) => Cached("warn" + repeat, () => new Material("Warning")
    {
        MainTexture = CachedTexture("hazard:warning", () => ProceduralTextures.Stripes(Yellow, Dark, 8, true)),
        TextureScale = new Vector2(repeat, 1f),
    });

    /// <summary>Red and white bands, for barriers.</summary>
    public static Material Barrier(float repeat = 1f) => Cached("barrier" + repeat, () => new Material("Barrier")
    {
        MainTexture = CachedTexture("hazard:barrier", () => ProceduralTextures.Stripes(Red, Color.White, 6, true)),
        TextureScale = new Vector2(repeat, 1f),
    });

    /// <summary>A lit colour that glows on its own.</summary>
    public static Material Glow(Color c) => Cached("glow" + c, () => new Material(c, "Glow") { EmissionColor = c, Unlit = true });

    /// <summary>A part drawn with a given material.</summary>
    public static SceneObject Painted(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default)
    {
        var o = Empty(parent, name, position, euler);
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        return o;
    }

    /// <summary>Marks an object deadly with a solid box around it.</summary>
    public static void Deadly(SceneObject o, Vector3 size, Vector3 centre = default)
    {
        o.Tag = Tags.dead;
        ModelKit.Box(o, size, centre);
    }

    /// <summary>Marks an object deadly with a solid ball around it.</summary>
    public static void DeadlyBall(SceneObject o, float radius)
    {
        o.Tag = Tags.dead;
        o.AddComponent<SphereCollider>().Radius = radius;
    }

    /// <summary>A hammer head: a striped drum across the swing with red caps and a steel band.</summary>
    public static void HammerHead(SceneObject parent, Vector3 at, float length, float radius)
    {
        var head = Empty(parent, "Head", at);
        Painted(head, "Drum", Cyl(radius, length, 12), Warning(2f), Vector3.Zero, new Vector3(90f, 0f, 0f));
        foreach (float s in new[] { -1f, 1f })
            Part(head, "Cap", Cyl(radius * 1.08f, 0.35f, 12), Red, new Vector3(0f, 0f, s * length * 0.5f), new Vector3(90f, 0f, 0f));
        Part(head, "Band", Cyl(radius * 1.05f, 0.3f, 12), Steel, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Deadly(head, new Vector3(radius * 2f, radius * 2f, length));
    }

    /// <summary>A cannon barrel lying along +z from its mount, with a muzzle ring and a ball in its mouth.</summary>
    public static SceneObject Barrel(SceneObject parent, float length, float radius)
    {
        var barrel = Empty(parent, "Barrel", new Vector3(0f, 0f, length * 0.5f));
        Part(barrel, "Tube", Frustum(radius * 1.2f, radius, length, 10), Dark, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Part(barrel, "Muzzle", Torus(radius * 1.05f, radius * 0.25f, 12, 6), Red, new Vector3(0f, 0f, length * 0.5f), new Vector3(90f, 0f, 0f));
        Painted(barrel, "Stripe", Cyl(radius * 1.25f, length * 0.2f, 10), Warning(2f), new Vector3(0f, 0f, -length * 0.25f), new Vector3(90f, 0f, 0f));
        var ball = Part(barrel, "Ball", Ball(radius * 0.8f, 7), Hex("#111116"), new Vector3(0f, 0f, length * 0.45f));
        ball.AddComponent<Whirl.Game.Race.Track.AddForceOnProjdectile>();
        Deadly(barrel, new Vector3(radius * 2.4f, radius * 2.4f, length));
        return barrel;
    }

    /// <summary>A post from the ground to a height, striped, with a red cap.</summary>
    public static void Post(SceneObject parent, Vector3 foot, float height, float width = 0.8f)
    {
        Painted(parent, "Post", Box(width, height, width), Warning(1f), foot + new Vector3(0f, height * 0.5f, 0f));
        Part(parent, "PostCap", Box(width * 1.3f, 0.3f, width * 1.3f), Red, foot + new Vector3(0f, height, 0f));
    }

    /// <summary>A flat warning plate painted on the road, flush with it.</summary>
    public static void RoadWarning(SceneObject parent, Vector3 at, float width, float length) =>
        Painted(parent, "RoadWarning", Box(width, 0.04f, length), Warning(MathF.Max(1f, width / 4f)), at + new Vector3(0f, 0.03f, 0f));

    /// <summary>A glowing lamp, for eyes and warning lights.</summary>
    public static void Lamp(SceneObject parent, Vector3 at, float radius, Color c) =>
        Painted(parent, "Lamp", Ball(radius, 6), Glow(c), at);

    /// <summary>An explosion: a fireball of hot balls and a burst of sparks and smoke.</summary>
    public static Template Explosion() => new("Explosion", root =>
    {
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            Painted(root, "Fire", Ball(0.9f + (i % 3) * 0.35f, 6), Glow(i % 3 == 0 ? Red : i % 3 == 1 ? Orange : Yellow),
                new Vector3(MathF.Cos(a) * 1.2f, 1f + (i % 3) * 0.6f, MathF.Sin(a) * 1.2f));
        }
        var sparks = Bursts.Burst(root, 40, 1f, new ParticleRange(6f, 14f), new ParticleRange(0.4f, 0.9f), new ParticleRange(0.6f, 1.4f),
            Yellow, Orange, new Color(0.3f, 0.3f, 0.3f, 0f), gravity: 0.6f);
        sparks.EndSizeFactor = 2f;
    });
}
