using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>
/// Coloured primitives merged into one mesh (their colours kept per vertex), so a stretch of scenery draws as one
/// object instead of hundreds.
/// </summary>
public sealed class MeshBatch
{
    readonly MeshBuilder builder = new();

    public int VertexCount => builder.VertexCount;

    public MeshBatch Add(Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        builder.Add(mesh, position, Rot.Euler(euler), scale ?? Vector3.One, color);
        return this;
    }

    /// <summary>A flat quad facing up, corners given clockwise from above.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => builder.AddFace(a, b, c, d, Vector3.UnitY, color);

    /// <summary>The merged mesh as a child object drawn with one white material.</summary>
    public SceneObject Finish(SceneObject parent, string name, Vector3 position = default)
    {
        var o = ModelKit.Empty(parent, name, position);
        if (builder.VertexCount > 0) o.AddComponent<MeshRenderer>().Set(builder.Build(name), ModelKit.Mat(Color.White));
        return o;
    }
}
