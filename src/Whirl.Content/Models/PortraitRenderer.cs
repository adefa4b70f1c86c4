using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>
/// Renders a model into a portrait texture from a fixed camera in front of it, a little to one side and above:
/// a small depth-buffered rasteriser with flat lighting, two samples a pixel each way and a dark outline round the
/// silhouette, on a clear background. It runs on the CPU, so every host (the headless one included) gets the same
/// picture.
/// </summary>
public static class PortraitRenderer
{
    /// <summary>Where the camera stands, seen from the model: in front, to its right, and above.</summary>
    static readonly Vector3 ViewFrom = Vector3.Normalize(new Vector3(-0.62f, 0.42f, 1f));

    /// <summary>The light, from above the camera's left shoulder.</summary>
    static readonly Vector3 LightFrom = Vector3.Normalize(new Vector3(0.1f, 1f, 0.9f));

    static readonly Color Outline = Color.FromHex("#2a2440");

    const int Supersample = 2;
    const float Fill = 0.84f;
    const float Ambient = 0.5f, Diffuse = 0.62f;

    readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Color Color);

    /// <summary>
    /// A portrait of the model under this object (inactive parts included). The model is read now; the picture is
    /// painted the first time something reads its pixels.
    /// </summary>
    public static Texture Render(SceneObject model, int size, string name)
    {
        var triangles = Gather(model);
        return new Texture(size, size, t => Paint(t, triangles), name) { Repeat = false };
    }

    static void Paint(Texture tex, List<Triangle> triangles)
    {
        int size = tex.Width;
        int s = size * Supersample;
        var color = new Vector4[s * s];
        var depth = new float[s * s];
        Array.Fill(depth, float.PositiveInfinity);

        var forward = -ViewFrom;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        Vector3 View(Vector3 p) => new(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var viewed = new List<(Vector3 A, Vector3 B, Vector3 C, Color Color)>(triangles.Count);
        foreach (var t in triangles)
        {
            var a = View(t.A);
            var b = View(t.B);
            var c = View(t.C);
            foreach (var v in new[] { a, b, c })
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
            viewed.Add((a, b, c, Shade(t, forward)));
        }
        if (viewed.Count > 0)
        {
            var centre = (min + max) * 0.5f;
            float scale = Fill * s / MathF.Max(1e-4f, MathF.Max(max.X - min.X, max.Y - min.Y));
            Vector3 ToPixels(Vector3 v) => new((v.X - centre.X) * scale + s * 0.5f, s * 0.5f - (v.Y - centre.Y) * scale, v.Z);
            foreach (var (a, b, c, col) in viewed) Raster(ToPixels(a), ToPixels(b), ToPixels(c), col, color, depth, s);
        }
        Resolve(color, s, tex);
    }

    static List<Triangle> Gather(SceneObject model)
    {
        var list = new List<Triangle>();
        var toModel = Matrix4x4.Invert(model.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            var mesh = r.Mesh;
            var mat = r.SharedMaterial;
            if (mesh == null || mat == null || mat.Color.A <= 0.05f) continue;
            var m = r.Transform.LocalToWorld * toModel;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            var colors = mesh.Colors;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                int ia = idx[i], ib = idx[i + 1], ic = idx[i + 2];
                if (ia >= v.Length || ib >= v.Length || ic >= v.Length) continue;
                var col = mat.Color;
                if (colors.Length == v.Length) col *= colors[ia];
                list.Add(new Triangle(Vector3.Transform(v[ia], m), Vector3.Transform(v[ib], m), Vector3.Transform(v[ic], m), col));
            }
        }
        return list;
    }

    // Flat lighting: the face turned toward the camera, lit by the key light over an ambient floor.
    static Color Shade(Triangle t, Vector3 forward)
    {
        var n = Vector3.Cross(t.B - t.A, t.C - t.A);
        float len = n.Length();
        n = len > 1e-9f ? n / len : -forward;
        if (Vector3.Dot(n, forward) > 0f) n = -n;
        float light = Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(n, LightFrom));
        float k = MathF.Min(light, 1.15f);
        return new Color(MathF.Min(1f, t.Color.R * k), MathF.Min(1f, t.Color.G * k), MathF.Min(1f, t.Color.B * k), 1f);
    }

    static void Raster(Vector3 a, Vector3 b, Vector3 c, Color col, Vector4[] color, float[] depth, int s)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(s - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(s - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var rgba = new Vector4(col.R, col.G, col.B, 1f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * s + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                color[i] = rgba;
            }
    }

    static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    // Averages the samples into pixels, then puts a soft dark outline behind the silhouette.
    static void Resolve(Vector4[] samples, int s, Texture tex)
    {
        int size = tex.Width;
        var pixels = new Vector4[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < Supersample; j++)
                    for (int i = 0; i < Supersample; i++)
                    {
                        var v = samples[(y * Supersample + j) * s + x * Supersample + i];
                        sum += new Vector4(v.X * v.W, v.Y * v.W, v.Z * v.W, v.W);
                    }
                pixels[y * size + x] = sum / (Supersample * Supersample);
            }

        const int reach = 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = pixels[y * size + x];
                float ring = 0f;
                for (int dy = -reach; dy <= reach; dy++)
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= (uint)size || (uint)ny >= (uint)size || dx * dx + dy * dy > reach * reach + 1) continue;
                        ring = MathF.Max(ring, pixels[ny * size + nx].W);
                    }
                float outlineA = ring * 0.8f;
                // The model's premultiplied colour over the outline.
                float a = p.W + outlineA * (1f - p.W);
                if (a <= 0f)
                {
                    tex.SetPixel(x, y, Color.Clear);
                    continue;
                }
                float r = (p.X + Outline.R * outlineA * (1f - p.W)) / a;
                float g = (p.Y + Outline.G * outlineA * (1f - p.W)) / a;
                float b = (p.Z + Outline.B * outlineA * (1f - p.W)) / a;
                tex.SetPixel(x, y, new Color(r, g, b, a));
            }
        tex.Apply();
    }
}
