using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>
/// Coloured primitives merged into one mesh (their colours kept per vertex), so a stretch of scenery draws as one
/// object instead of hundreds. A batch given a key is one whose parts come out the same every time it is built
/// (seeded scenery): it is merged the first time and the merged mesh is kept for every later build in the process.
/// </summary>
public sealed class MeshBatch
{
    // Null for a key whose batch had no parts.
    [KeepAcrossHosts] static readonly Dictionary<string, Mesh?> kept = new();

    readonly string? key;
    readonly MeshBuilder? builder;
    readonly Mesh? keptMesh;

    public MeshBatch() => builder = new MeshBuilder();

    /// <summary>A batch whose parts are the same whenever it is built under this key; once merged, what is added is ignored.</summary>
    public MeshBatch(string key)
    {
        this.key = key;
        if (!kept.TryGetValue(key, out keptMesh)) builder = new MeshBuilder();
    }

    public MeshBatch Add(Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        builder?.Add(mesh, position, Rot.Euler(euler), scale ?? Vector3.One, color);
        return this;
    }

    /// <summary>A flat quad facing up, corners given clockwise from above.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => builder?.AddFace(a, b, c, d, Vector3.UnitY, color);

    /// <summary>The merged mesh as a child object drawn with one white material.</summary>
    public SceneObject Finish(SceneObject parent, string name, Vector3 position = default)
    {
        var o = ModelKit.Empty(parent, name, position);
        var mesh = keptMesh;
        if (builder != null)
        {
            mesh = builder.VertexCount > 0 ? builder.Build(name) : null;
            if (key != null) kept[key] = mesh;
        }
        if (mesh != null) o.AddComponent<MeshRenderer>().Set(mesh, ModelKit.Mat(Color.White));
        return o;
    }
}
