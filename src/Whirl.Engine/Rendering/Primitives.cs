using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Ready-made meshes centred on their origin: cube, sphere, cylinder, capsule, plane, quad, cone, torus and wedge,
/// with segment counts for how round they are. <see cref="Faceted"/> gives any of them the flat low-poly look.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size (1 x 1 x 1 by default); each face has its own vertices and uv square.</summary>
    public static Mesh Cube(Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.AddFace(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ); // back (faces -z)
        b.AddFace(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Vector3.UnitZ);
        b.AddFace(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        b.AddFace(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        b.AddFace(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        b.AddFace(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY);
        return b.Build("Cube");
    }

    public static Mesh Cube(float x, float y, float z) => Cube(new Vector3(x, y, z));

    /// <summary>A sphere of the given radius from longitude segments and latitude rings.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        Grid(b, segments, rings, (u, v) =>
        {
            float theta = u * MathF.Tau, phi = v * MathF.PI;
            var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            return (n * radius, n);
        });
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder of the given radius and height, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, bool caps = true)
        => Frustum(radius, radius, height, segments, caps, "Cylinder");

    /// <summary>An upright cone, its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16)
        => Frustum(radius, 0f, height, segments, true, "Cone");

    /// <summary>An upright cylinder whose bottom and top radii differ (a cone when the top is 0).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, bool caps = true, string name = "Frustum")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        Grid(b, segments, 1, (u, v) =>
        {
            float theta = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            float r = bottomRadius + (topRadius - bottomRadius) * v;
            return (dir * r + new Vector3(0f, -hh + height * v, 0f), Vector3.Normalize(dir + new Vector3(0f, slope, 0f)));
        });
        if (caps)
        {
            if (topRadius > 0f) Disc(b, topRadius, hh, segments, Vector3.UnitY);
            if (bottomRadius > 0f) Disc(b, bottomRadius, -hh, segments, -Vector3.UnitY);
        }
        return b.Build(name);
    }

    /// <summary>An upright capsule: total height includes the two half-sphere ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + rings % 2);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        Grid(b, segments, rings + 1, (u, v) =>
        {
            // Rows 0..rings/2 make the bottom cap, the extra row the straight part, the rest the top cap.
            int row = (int)MathF.Round(v * (rings + 1));
            float phi = row <= rings / 2 ? row * MathF.PI / rings : (row - 1) * MathF.PI / rings;
            float theta = u * MathF.Tau;
            var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            float offset = row <= rings / 2 ? -half : half;
            return (n * radius + new Vector3(0f, offset, 0f), n);
        });
        return b.Build("Capsule");
    }

    /// <summary>
    /// A flat plane in x and z facing up, of the given size, with (subdivisions + 1) vertices a row:
    /// rows run along z, vertex index = row * (subdivisionsX + 1) + column.
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisionsX = 10, int subdivisionsZ = 10)
    {
        subdivisionsX = Math.Max(1, subdivisionsX);
        subdivisionsZ = Math.Max(1, subdivisionsZ);
        var b = new MeshBuilder();
        for (int z = 0; z <= subdivisionsZ; z++)
            for (int x = 0; x <= subdivisionsX; x++)
            {
                float u = x / (float)subdivisionsX, v = z / (float)subdivisionsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        int row = subdivisionsX + 1;
        for (int z = 0; z < subdivisionsZ; z++)
            for (int x = 0; x < subdivisionsX; x++)
            {
                int i0 = z * row + x, i1 = i0 + 1, i2 = i0 + row + 1, i3 = i0 + row;
                b.AddTriangleFacing(i0, i3, i2, Vector3.UnitY);
                b.AddTriangleFacing(i0, i2, i1, Vector3.UnitY);
            }
        return b.Build("Plane");
    }

    /// <summary>A quad in x and y facing -z (toward a camera looking along +z), of the given size.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, h = height * 0.5f;
        b.AddFace(new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    /// <summary>A ring lying flat in x and z: major radius to the tube's centre, minor radius of the tube.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.15f, int segments = 24, int sides = 10)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        Grid(b, segments, sides, (u, v) =>
        {
            float theta = u * MathF.Tau, phi = v * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            var n = dir * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
            return (dir * radius + n * tube, n);
        });
        return b.Build("Torus");
    }

    /// <summary>A ramp: full height at +z, nothing at -z, of the given size.</summary>
    public static Mesh Wedge(Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        var slope = Vector3.Normalize(new Vector3(0f, h.Z, -h.Y));
        b.AddFace(P(-1, -1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, -1), slope);
        b.AddFace(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Vector3.UnitZ);
        b.AddFace(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY);
        foreach (float sx in new[] { -1f, 1f })
        {
            var n = new Vector3(sx, 0f, 0f);
            int a = b.AddVertex(P(sx, -1, -1), n, new Vector2(0f, 0f));
            int c = b.AddVertex(P(sx, -1, 1), n, new Vector2(1f, 0f));
            int d = b.AddVertex(P(sx, 1, 1), n, new Vector2(1f, 1f));
            b.AddTriangleFacing(a, c, d, n);
        }
        return b.Build("Wedge");
    }

    /// <summary>A copy with every triangle given its own vertices and face normal: the flat-shaded low-poly look.</summary>
    public static Mesh Faceted(Mesh mesh)
    {
        var b = new MeshBuilder();
        var v = mesh.Vertices;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int ia = idx[i], ib = idx[i + 1], ic = idx[i + 2];
            var n = Vec.Normalized(Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]));
            int a = b.AddVertex(v[ia], n, ia < uv.Length ? uv[ia] : Vector2.Zero, ia < col.Length ? col[ia] : null);
            int bb = b.AddVertex(v[ib], n, ib < uv.Length ? uv[ib] : Vector2.Zero, ib < col.Length ? col[ib] : null);
            int c = b.AddVertex(v[ic], n, ic < uv.Length ? uv[ic] : Vector2.Zero, ic < col.Length ? col[ic] : null);
            b.AddTriangle(a, bb, c);
        }
        return b.Build(mesh.Name);
    }

    /// <summary>A copy with every vertex painted one colour.</summary>
    public static Mesh Painted(Mesh mesh, Color color)
    {
        var m = mesh.Clone();
        m.Colors = Enumerable.Repeat(color, m.VertexCount).ToArray();
        return m;
    }

    // A (columns + 1) x (rows + 1) grid over a surface; triangles face along the surface normals.
    static void Grid(MeshBuilder b, int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> surface)
    {
        int start = b.VertexCount;
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                float u = c / (float)columns, v = r / (float)rows;
                var (p, n) = surface(u, v);
                b.AddVertex(p, n, new Vector2(u, v));
            }
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i0 = start + r * stride + c, i1 = i0 + 1, i2 = i0 + stride + 1, i3 = i0 + stride;
                var (p0, n0) = surface(c / (float)columns, r / (float)rows);
                var (_, n2) = surface((c + 1) / (float)columns, (r + 1) / (float)rows);
                var outward = n0 + n2;
                if (outward.LengthSquared() < 1e-8f) outward = p0;
                // Degenerate triangles at the poles are harmless; skip the ones with no area.
                AddIfArea(b, i0, i1, i2, outward);
                AddIfArea(b, i0, i2, i3, outward);
            }
    }

    static void AddIfArea(MeshBuilder b, int a, int c, int d, Vector3 outward)
    {
        b.AddTriangleFacingChecked(a, c, d, outward);
    }

    static void Disc(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments * MathF.Tau;
            b.AddVertex(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), normal,
                new Vector2(0.5f + 0.5f * MathF.Cos(t), 0.5f + 0.5f * MathF.Sin(t)));
        }
        for (int i = 0; i < segments; i++) b.AddTriangleFacing(centre, first + i, first + i + 1, normal);
    }
}
