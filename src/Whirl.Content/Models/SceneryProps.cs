using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Scenery;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

/// <summary>
/// The living roadside: small scenes ("vignettes") built into a group at a point of the track, each a few models
/// with the scenery components that move them. x is lateral (the road spans -14 to 14), z runs along the track;
/// side is +1 for the right of the road and -1 for the left. Props stay low and near the road, where the race
/// camera, looking down the road to the horizon, sees them.
/// </summary>
public static partial class SceneryProps
{
    /// <summary>The shared materials a level's scenery draws with (the theme's rock and grass among them).</summary>
    public sealed record Kit(Theme Theme, Material Rock, Material Grass, Material Glow);

    static readonly Color White = Hex("#ffffff");
    static readonly Color Dark = Hex("#2a2a33");

    // Plain parts are not objects of their own: each object's parts, per material, become one mesh when the
    // scenery is baked, so a vignette costs a handful of objects and a moving prop moves one mesh. A merged mesh
    // is kept by what went into it, so later scenes with the same props reuse it instead of merging again.
    sealed class Pieces
    {
        public readonly List<(Mesh Mesh, Vector3 Position, Vector3 Euler, Vector3 Scale, Color Tint)> Parts = new();
        public HashCode Key;
    }

    static readonly Dictionary<(SceneObject Owner, Material Material), Pieces> pending = new();
    [KeepAcrossHosts] static readonly Dictionary<(int Hash, int Count), Mesh> merged = new();

    static void Add(SceneObject owner, Material material, Mesh mesh, Color tint, Vector3 pos, Vector3 euler, Vector3? scale)
    {
        if (!pending.TryGetValue((owner, material), out var p)) pending[(owner, material)] = p = new Pieces();
        var s = scale ?? Vector3.One;
        p.Parts.Add((mesh, pos, euler, s, tint));
        p.Key.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh));
        p.Key.Add(pos);
        p.Key.Add(euler);
        p.Key.Add(s);
        p.Key.Add(tint);
    }

    /// <summary>A plain coloured part of an object, merged into the object's mesh at <see cref="Bake"/>.</summary>
    static void Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 pos, Vector3 euler = default, Vector3? scale = null) =>
        Add(parent, Mat(Color.White), mesh, color, pos, euler, scale);

    /// <summary>Turns every object's collected parts into one drawn mesh per material, as a child named "Solid".</summary>
    public static void Bake()
    {
        foreach (var ((owner, material), p) in pending)
        {
            var key = (p.Key.ToHashCode(), p.Parts.Count);
            if (!merged.TryGetValue(key, out var mesh))
            {
                var b = new MeshBuilder();
                foreach (var (m, pos, euler, scale, tint) in p.Parts) b.Add(m, pos, Rot.Euler(euler), scale, tint);
                merged[key] = mesh = b.Build("Solid");
            }
            Empty(owner, "Solid").AddComponent<MeshRenderer>().Set(mesh, material);
        }
        pending.Clear();
    }

    /// <summary>A quad standing up, facing -z.</summary>
    static Mesh Card(float w, float h) => Cached($"card{w}:{h}", () => Primitives.Quad(w, h));

    /// <summary>A part drawn with its own material (for effects that change it) and optional glow.</summary>
    static SceneObject Lit(SceneObject parent, string name, Mesh mesh, Color color, Vector3 pos, Color? glow = null, Vector3 euler = default)
    {
        var o = Empty(parent, name, pos, euler);
        o.AddComponent<MeshRenderer>().Set(mesh, new Material(color, name) { EmissionColor = glow ?? Color.Black });
        return o;
    }

    /// <summary>A part drawn with one of the level's shared materials, merged like the plain parts.</summary>
    static void Shared(SceneObject parent, string name, Mesh mesh, Material mat, Vector3 pos, Vector3 euler = default, Vector3? scale = null) =>
        Add(parent, mat, mesh, Color.White, pos, euler, scale);

    /// <summary>A kinematic body with a trigger box, so a prop moved by code meets the volumes it drives through.</summary>
    static void Sensor(SceneObject o, Vector3 size, Vector3 center = default)
    {
        var body = o.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Box(o, size, center, trigger: true);
    }

    /// <summary>A tagged trigger volume.</summary>
    static SceneObject Volume(SceneObject parent, string name, string tag, Vector3 pos, Vector3 size)
    {
        var o = Empty(parent, name, pos);
        o.Tag = tag;
        Box(o, size, new Vector3(0f, size.Y * 0.5f, 0f), trigger: true);
        return o;
    }

    /// <summary>A volume across the whole road, for what reacts as the player passes.</summary>
    static SceneObject RoadGate(SceneObject parent, string name, string tag, float z) =>
        Volume(parent, name, tag, new Vector3(0f, -1f, z), new Vector3(40f, 10f, 4f));

    /// <summary>A patch of the theme's grass (or rock) laid on the verge under a vignette.</summary>
    static void Patch(SceneObject g, Material mat, Vector3 pos, float radius) =>
        Shared(g, "Patch", Cyl(radius, 0.06f, 12), mat, pos + new Vector3(0f, 0.02f, 0f));

    /// <summary>A few boulders of the theme's rock.</summary>
    static void Boulders(SceneObject g, Kit k, Vector3 pos, int count, float size)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.4f;
            Shared(g, "Boulder", Ball(size * (1f - i * 0.15f), 5), k.Rock,
                pos + new Vector3(MathF.Cos(a) * size * 1.6f, size * 0.4f, MathF.Sin(a) * size * 1.6f), new Vector3(12f * i, 37f * i, 0f));
        }
    }
}
