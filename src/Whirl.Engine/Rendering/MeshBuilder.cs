using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Collects vertices and triangles into one mesh; also merges whole meshes, each with its own transform and colour,
/// so a model made of many parts draws as one.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle wound clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Adds a triangle whose front faces the given direction, whatever order the corners come in.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>As <see cref="AddTriangleFacing"/>, but drops triangles with no area (the poles of round shapes).</summary>
    public void AddTriangleFacingChecked(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Adds a quad of four corners in clockwise order seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds a flat quad facing the given direction (one colour, its own four vertices): corners bottom-left,
    /// top-left, top-right, bottom-right as seen from the front; v = 0 is the image's top row.
    /// </summary>
    public void AddFace(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color? color = null)
    {
        int a = AddVertex(p0, normal, new Vector2(0f, 1f), color);
        int b = AddVertex(p1, normal, new Vector2(0f, 0f), color);
        int c = AddVertex(p2, normal, new Vector2(1f, 0f), color);
        int d = AddVertex(p3, normal, new Vector2(1f, 1f), color);
        AddTriangleFacing(a, b, c, normal);
        AddTriangleFacing(a, c, d, normal);
    }

    /// <summary>Merges a mesh placed by a transform (row-vector form), its vertex colours multiplied by a tint.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int baseIndex = positions.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var t = tint ?? Color.White;
        var mv = mesh.Vertices;
        var mn = mesh.Normals;
        var mu = mesh.Uvs;
        var mc = mesh.Colors;
        for (int i = 0; i < mv.Length; i++)
        {
            positions.Add(Vector3.Transform(mv[i], transform));
            normals.Add(i < mn.Length ? Vec.Normalized(Vector3.TransformNormal(mn[i], normalMatrix)) : Vector3.UnitY);
            uvs.Add(i < mu.Length ? mu[i] : Vector2.Zero);
            var c = i < mc.Length ? mc[i] : Color.White;
            colors.Add(new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A));
        }
        // A mirroring transform turns the winding inside out: put it back.
        bool mirrored = transform.GetDeterminant() < 0f;
        var mi = mesh.Indices;
        for (int i = 0; i + 2 < mi.Length; i += 3)
        {
            if (mirrored) AddTriangle(baseIndex + mi[i], baseIndex + mi[i + 2], baseIndex + mi[i + 1]);
            else AddTriangle(baseIndex + mi[i], baseIndex + mi[i + 1], baseIndex + mi[i + 2]);
        }
        return this;
    }

    /// <summary>Merges a mesh at a position, rotation and scale.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Merges a mesh at a position with unit scale and no rotation.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Color? tint = null) => Add(mesh, Matrix4x4.CreateTranslation(position), tint);

    public Mesh Build(string name = "Mesh") => new(name)
    {
        Vertices = positions.ToArray(),
        Normals = normals.ToArray(),
        Uvs = uvs.ToArray(),
        Colors = colors.ToArray(),
        Indices = indices.ToArray(),
    };
}
