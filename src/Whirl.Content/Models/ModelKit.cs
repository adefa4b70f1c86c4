using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>
/// Builds models from coloured primitives; meshes and materials are shared by shape and colour. Meshes and
/// generated textures come out the same every time, so they are kept for every later game in the process; materials
/// can be edited by a scene, so each game makes its own.
/// </summary>
public static class ModelKit
{
    [KeepAcrossHosts] static readonly Dictionary<string, Mesh> meshes = new();
    [KeepAcrossHosts] static readonly Dictionary<string, Texture> textures = new();
    static readonly Dictionary<Color, Material> materials = new();

    /// <summary>One shared material per colour.</summary>
    public static Material Mat(Color c)
    {
        if (!materials.TryGetValue(c, out var m))
            materials[c] = m = new Material(c, "Paint");
        return m;
    }

    /// <summary>A shared mesh by key, made when something first reads it (see <see cref="Mesh.OnFirstRead"/>).</summary>
    public static Mesh Cached(string key, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(key, out var m)) meshes[key] = m = Mesh.OnFirstRead(make);
        return m;
    }

    /// <summary>A generated texture by key, made on first use.</summary>
    public static Texture CachedTexture(string key, Func<Texture> make)
    {
        if (!textures.TryGetValue(key, out var t)) textures[key] = t = make();
        return t;
    }

    /// <summary>The shared soft disc for glows, puffs and trails.</summary>
    public static Texture SoftDisc() => CachedTexture("softdisc", () => ProceduralTextures.SoftDisc());

    public static Mesh Plane(float width, float length) => Cached($"plane{width}:{length}", () => Primitives.Plane(width, length, 1, 1));
    public static Mesh Box(float x, float y, float z) => Cached($"box{x}:{y}:{z}", () => Primitives.Cube(x, y, z));
    public static Mesh Ball(float r, int seg = 8) => Cached($"ball{r}:{seg}", () => Primitives.Faceted(Primitives.Sphere(r, seg, Math.Max(4, seg * 3 / 4))));
    public static Mesh Cyl(float r, float h, int seg = 10) => Cached($"cyl{r}:{h}:{seg}", () => Primitives.Faceted(Primitives.Cylinder(r, h, seg)));
    public static Mesh Cone(float r, float h, int seg = 8) => Cached($"cone{r}:{h}:{seg}", () => Primitives.Faceted(Primitives.Cone(r, h, seg)));
    public static Mesh Frustum(float r0, float r1, float h, int seg = 10) => Cached($"fru{r0}:{r1}:{h}:{seg}", () => Primitives.Faceted(Primitives.Frustum(r0, r1, h, seg)));
    public static Mesh Torus(float r, float tube, int seg = 14, int sides = 6) => Cached($"tor{r}:{tube}:{seg}:{sides}", () => Primitives.Faceted(Primitives.Torus(r, tube, seg, sides)));
    public static Mesh Wedge(float x, float y, float z) => Cached($"wedge{x}:{y}:{z}", () => Primitives.Wedge(new Vector3(x, y, z)));

    /// <summary>A child object drawing a mesh in one colour.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        var o = Empty(parent, name, position, euler);
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshRenderer>().Set(mesh, Mat(color));
        return o;
    }

    /// <summary>An empty child at a local pose.</summary>
    public static SceneObject Empty(SceneObject parent, string name, Vector3 position = default, Vector3 euler = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>A box collider on an object, solid or a trigger, with an optional tag.</summary>
    public static BoxCollider Box(SceneObject o, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Puts an object and all its descendants on a layer.</summary>
    public static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.Object, layer);
    }

    public static Color Hex(string hex) => Color.FromHex(hex);
}
