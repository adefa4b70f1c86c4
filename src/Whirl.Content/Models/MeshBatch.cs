using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>
/// Coloured primitives merged into one mesh (their colours kept per vertex), so a stretch of scenery draws as one
/// object instead of hundreds. A batch given a key is one whose parts come out the same every time it is built
/// (seeded scenery): it is merged the first time and the merged mesh is kept for every later build in the process.
/// The parts are only noted as they come; they are merged when something first reads the mesh (drawing, mostly),
/// so a game that never draws never merges.
/// </summary>
public sealed class MeshBatch
{
    // Null for a key whose batch had no parts.
    [KeepAcrossHosts] static readonly Dictionary<string, Mesh?> kept = new();

    readonly string? key;
    readonly List<Part>? parts;
    readonly Mesh? keptMesh;

    // A mesh placed and tinted, or (Mesh null) a flat face through four corners. A class, so the start-up's list of
    // them runs on the shared precompiled list code instead of compiling a list of its own.
    sealed record Part(Mesh? Mesh, Vector3 Position, Quaternion Rotation, Vector3 Scale, Color Color, Vector3 A, Vector3 B, Vector3 C, Vector3 D);

    public MeshBatch() => parts = new List<Part>();

    /// <summary>A batch whose parts are the same whenever it is built under this key; once merged, what is added is ignored.</summary>
    public MeshBatch(string key)
    {
        this.key = key;
        if (!kept.TryGetValue(key, out keptMesh)) parts = new List<Part>();
    }

    public MeshBatch Add(Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        parts?.Add(new Part(mesh, position, Rot.Euler(euler), scale ?? Vector3.One, color, default, default, default, default));
        return this;
    }

    /// <summary>A flat quad facing up, corners given clockwise from above.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => parts?.Add(new Part(null, default, default, default, color, a, b, c, d));

    /// <summary>The merged mesh as a child object drawn with one white material.</summary>
    public SceneObject Finish(SceneObject parent, string name, Vector3 position = default)
    {
        var o = ModelKit.Empty(parent, name, position);
        var mesh = keptMesh;
        if (parts != null)
        {
            // Every part adds vertices (shapes are never empty), so a batch has a mesh as soon as it has a part.
            var noted = parts.ToArray();
            mesh = noted.Length > 0 ? Mesh.OnFirstRead(() => Merge(noted, name)) : null;
            if (key != null) kept[key] = mesh;
        }
        if (mesh != null) o.AddComponent<MeshRenderer>().Set(mesh, ModelKit.Mat(Color.White));
        return o;
    }

    static Mesh Merge(Part[] parts, string name)
    {
        var builder = new MeshBuilder();
        foreach (var p in parts)
        {
            if (p.Mesh != null) builder.Add(p.Mesh, p.Position, p.Rotation, p.Scale, p.Color);
            else builder.AddFace(p.A, p.B, p.C, p.D, Vector3.UnitY, p.Color);
        }
        return builder.Build(name);
    }
}
