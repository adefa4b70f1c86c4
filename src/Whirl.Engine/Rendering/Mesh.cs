using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Triangles with per-vertex position, normal, texture coordinate and colour. Front faces wind clockwise seen from
/// outside (the world is left-handed). Assigning an array, or <see cref="MarkChanged"/>, publishes a change; the
/// window host re-uploads a mesh whose <see cref="Version"/> rose. A mesh made by <see cref="OnFirstRead"/> is built
/// when something first reads it: a headless game never draws most of its scenery, so it never pays for building it.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector2[] uvs = [];
    Color[] colors = [];
    int[] indices = [];
    string name;
    int version;
    Bounds bounds;
    Func<Mesh>? make;

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>
    /// A mesh whose contents (name, arrays, bounds, version) are those of the mesh <paramref name="make"/> returns,
    /// made on the first read or change of any of them; <paramref name="make"/> must give the same mesh whenever it runs.
    /// </summary>
    public static Mesh OnFirstRead(Func<Mesh> make) => new() { make = make };

    public string Name
    {
        get { Made(); return name; }
        set { Made(); name = value; }
    }

    /// <summary>Rises on every published change.</summary>
    public int Version
    {
        get { Made(); return version; }
    }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices
    {
        get { Made(); return vertices; }
        set { Made(); vertices = value ?? []; MarkChanged(); }
    }

    public Vector3[] Normals
    {
        get { Made(); return normals; }
        set { Made(); normals = value ?? []; MarkChanged(); }
    }

    public Vector2[] Uvs
    {
        get { Made(); return uvs; }
        set { Made(); uvs = value ?? []; MarkChanged(); }
    }

    /// <summary>Vertex colours, multiplied with the material's colour; empty means white.</summary>
    public Color[] Colors
    {
        get { Made(); return colors; }
        set { Made(); colors = value ?? []; MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get { Made(); return indices; }
        set { Made(); indices = value ?? []; MarkChanged(); }
    }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box holding every vertex, as of the last <see cref="RecalculateBounds"/> (done by every change).</summary>
    public Bounds Bounds
    {
        get { Made(); return bounds; }
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place; bounds are recomputed.</summary>
    public void MarkChanged()
    {
        Made();
        version++;
        RecalculateBounds();
    }

    void Made()
    {
        if (make != null) Make();
    }

    void Make()
    {
        lock (this)
        {
            var m = make?.Invoke();
            if (m == null) return;
            make = null;
            (name, vertices, normals, uvs, colors, indices) = (m.Name, m.Vertices, m.Normals, m.Uvs, m.Colors, m.Indices);
            (bounds, version) = (m.Bounds, m.Version);
        }
    }

    public void RecalculateBounds()
    {
        Made();
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted), for meshes built without them.</summary>
    public void RecalculateNormals()
    {
        Made();
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Clockwise fronts in a left-handed world: (b - a) x (c - a) points out.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vec.Normalized(n[i]);
        normals = n;
        version++;
    }

    /// <summary>A deep copy with its own arrays.</summary>
    public Mesh Clone()
    {
        Made();
        return new(name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uvs = (Vector2[])uvs.Clone(),
            colors = (Color[])colors.Clone(),
            indices = (int[])indices.Clone(),
            bounds = bounds,
        };
    }

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
