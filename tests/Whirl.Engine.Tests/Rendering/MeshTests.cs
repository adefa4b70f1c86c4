using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> PrimitiveNames => new() { "Cube", "Sphere", "Cylinder", "Cone", "Capsule", "Torus", "Plane", "Quad", "Wedge", "FacetedSphere" };

    static Mesh Make(string name) => name switch
    {
        "Cube" => Primitives.Cube(new Vector3(1f, 2f, 3f)),
        "Sphere" => Primitives.Sphere(0.5f, 8, 6),
        "Cylinder" => Primitives.Cylinder(0.5f, 2f, 8),
        "Cone" => Primitives.Cone(1f, 2f, 5),
        "Capsule" => Primitives.Capsule(0.5f, 2f, 8, 4),
        "Torus" => Primitives.Torus(1f, 0.25f, 9, 5),
        "Plane" => Primitives.Plane(),
        "Quad" => Primitives.Quad(),
        "Wedge" => Primitives.Wedge(),
        "FacetedSphere" => Primitives.Faceted(Primitives.Sphere(1f, 6, 4)),
        _ => throw new ArgumentException(name),
    };

    // Fronts wind clockwise seen from outside: the winding's normal must agree with the vertex normals.
    static void AssertFrontsAgreeWithNormals(Mesh m)
    {
        var v = m.Vertices;
        var n = m.Normals;
        var idx = m.Indices;
        Assert.True(idx.Length > 0 && idx.Length % 3 == 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 0f, $"triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"triangle {i / 3} of {m.Name} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Primitive_triangles_face_outward(string name)
    {
        var m = Make(name);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uvs.Length);
        AssertFrontsAgreeWithNormals(m);
    }

    [Theory]
    [InlineData("Cube", 1f, 2f, 3f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    public void Primitive_bounds_match_their_size(string name, float x, float y, float z)
    {
        var b = Make(name).Bounds;
        Assert.True(b.Center.Length() < 1e-4f, $"centre {b.Center}");
        Assert.Equal(x, b.Size.X, 3);
        Assert.Equal(y, b.Size.Y, 3);
        Assert.Equal(z, b.Size.Z, 3);
    }

    [Fact]
    public void The_default_plane_has_rows_of_eleven_vertices_along_z()
    {
        var m = Primitives.Plane();
        Assert.Equal(121, m.VertexCount);
        for (int i = 0; i < 11; i++) Assert.Equal(m.Vertices[0].Z, m.Vertices[i].Z);
        Assert.True(m.Vertices[11].Z > m.Vertices[0].Z);
        Assert.Equal(m.Vertices[0].X, m.Vertices[11].X);
    }

    [Fact]
    public void Merged_parts_keep_their_placement_colour_and_facing_even_when_mirrored()
    {
        var red = new Color(1f, 0f, 0f);
        var cube = Primitives.Cube();
        var merged = new MeshBuilder()
            .Add(cube, new Vector3(5f, 0f, 0f), red)
            .Add(cube, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-5f, 0f, 0f))
            .Build("Pair");

        Assert.Equal(cube.VertexCount * 2, merged.VertexCount);
        Assert.Equal(cube.TriangleCount * 2, merged.TriangleCount);
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), merged.Bounds.Max);
        Assert.All(merged.Colors.Take(cube.VertexCount), c => Assert.Equal(red, c));
        Assert.All(merged.Colors.Skip(cube.VertexCount), c => Assert.Equal(Color.White, c));
        AssertFrontsAgreeWithNormals(merged);
    }

    [Fact]
    public void Publishing_vertex_edits_raises_the_version_and_moves_the_bounds()
    {
        var m = Primitives.Plane(10f, 10f, 2, 2);
        int before = m.Version;

        var verts = (Vector3[])m.Vertices.Clone();
        verts[4] += new Vector3(0f, 3f, 0f);
        m.Vertices = verts;
        Assert.True(m.Version > before);
        Assert.Equal(3f, m.Bounds.Max.Y, 4);

        int mid = m.Version;
        m.Vertices[4] = Vector3.Zero;
        Assert.Equal(mid, m.Version);
        m.MarkChanged();
        Assert.True(m.Version > mid);
        Assert.Equal(0f, m.Bounds.Max.Y, 4);
    }

    public static TheoryData<string> FirstReads => new() { "Vertices", "Bounds", "Version", "TriangleCount", "Name", "Clone", "MarkChanged" };

    // Every way in makes the mesh first, so whoever reads first sees the same mesh a plain one would be.
    [Theory]
    [MemberData(nameof(FirstReads))]
    public void A_mesh_made_on_first_read_is_made_once_by_whatever_reads_it_first(string read)
    {
        var plain = Primitives.Cylinder(0.5f, 2f, 8);
        int made = 0;
        var m = Mesh.OnFirstRead(() => { made++; return Primitives.Cylinder(0.5f, 2f, 8); });
        Assert.Equal(0, made);

        object first = read switch
        {
            "Vertices" => m.Vertices.Length,
            "Bounds" => m.Bounds,
            "Version" => m.Version,
            "TriangleCount" => m.TriangleCount,
            "Name" => m.Name,
            "Clone" => m.Clone().VertexCount,
            _ => Run(m.MarkChanged),
        };
        Assert.NotNull(first);
        Assert.Equal(1, made);
        Assert.Equal(plain.Name, m.Name);
        Assert.Equal(plain.Vertices, m.Vertices);
        Assert.Equal(plain.Normals, m.Normals);
        Assert.Equal(plain.Indices, m.Indices);
        Assert.Equal(plain.Bounds, m.Bounds);
        Assert.Equal(plain.Version + (read == "MarkChanged" ? 1 : 0), m.Version);
        _ = m.Uvs;
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_change_before_the_first_read_lands_on_the_made_mesh()
    {
        var m = Mesh.OnFirstRead(() => Primitives.Plane(10f, 10f, 2, 2));
        m.Vertices = [new Vector3(1f, 2f, 3f)];
        Assert.Single(m.Vertices);
        Assert.Equal(new Vector3(1f, 2f, 3f), m.Bounds.Max);
        Assert.Equal(Primitives.Plane(10f, 10f, 2, 2).Indices, m.Indices);
    }

    static bool Run(Action a)
    {
        a();
        return true;
    }

    [Fact]
    public void Textures_publish_pixel_edits_and_decode_images()
    {
        var t = new Texture(2, 2);
        t.SetPixel(1, 0, new Color(1f, 0f, 0f));
        Assert.Equal(new Color(1f, 0f, 0f), t.GetPixel(1, 0));
        Assert.Equal(0, t.Version);
        t.Apply();
        Assert.Equal(1, t.Version);
        t.SetPixel(5, 5, Color.White);
        Assert.Null(Texture.Decode([1, 2, 3, 4], "junk"));
    }
}
