using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// What one camera draws this frame: the cameras in order, and per camera the visible opaque meshes (near to
/// far), the transparent ones back to front, the lights that reach them, blob shadows, billboards, particle systems
/// and text meshes.
/// The window host draws from it; tests read it to check selection without a display.
/// </summary>
public sealed class RenderPlan
{
    readonly List<DrawItem> opaque = new();
    readonly List<DrawItem> transparent = new();
    readonly List<Light> points = new();
    readonly List<BlobShadow> shadows = new();
    readonly List<Billboard> billboards = new();
    readonly List<ParticleSystem> particles = new();
    readonly List<TextMesh> texts = new();
    readonly Plane[] frustum = new Plane[6];

    public Camera? Camera { get; private set; }
    public IReadOnlyList<DrawItem> Opaque => opaque;
    public IReadOnlyList<DrawItem> Transparent => transparent;

    /// <summary>The directional light used (the brightest that is on), or null.</summary>
    public Light? Directional { get; private set; }

    /// <summary>Up to <see cref="Light.MaxPointLights"/> point lights, nearest to the eye first.</summary>
    public IReadOnlyList<Light> PointLights => points;
    public IReadOnlyList<BlobShadow> Shadows => shadows;
    public IReadOnlyList<Billboard> Billboards => billboards;

    /// <summary>Particle systems with live particles, farthest first.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;

    /// <summary>Text meshes with something to show.</summary>
    public IReadOnlyList<TextMesh> TextMeshes => texts;

    /// <summary>Meshes left out because they were outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>The cameras that draw this frame, lowest depth first.</summary>
    public static Camera[] Cameras() => Camera.AllCameras;

    /// <summary>Fills the plan for a camera.</summary>
    public void Build(Camera camera)
    {
        Camera = camera;
        opaque.Clear();
        transparent.Clear();
        points.Clear();
        shadows.Clear();
        billboards.Clear();
        particles.Clear();
        texts.Clear();
        Culled = 0;

        var eye = camera.EyePosition;
        var viewAxis = camera.Transform.Forward;
        bool depthSort = camera.OrthographicTransparencySort;
        var viewProj = camera.ViewProjection;
        ExtractFrustum(viewProj);
        bool bend = WorldBend.Active;
        var bendOrigin = WorldBend.OriginFor(camera);

        foreach (var r in RenderRegistry.Renderers.Items)
        {
            var mesh = r.Mesh;
            var mat = r.SharedMaterial;
            if (mesh == null || mesh.TriangleCount == 0 || !camera.Sees(r.Object.Layer)) continue;
            mat ??= DefaultMaterial;
            var world = r.Transform.LocalToWorld;
            var b = mesh.Bounds.Transformed(world);
            var centre = b.Center;
            float radius = b.Extents.Length();
            if (bend && mat.Bends)
            {
                // Bent vertices land elsewhere: test where the centre goes, with some slack for the spread.
                centre += WorldBend.Offset(centre, bendOrigin);
                radius = radius * 1.25f + 0.5f;
            }
            if (!InFrustum(centre, radius)) { Culled++; continue; }
            float dist = depthSort ? Vector3.Dot(b.Center - eye, viewAxis) : Vector3.Distance(eye, b.Center);
            var item = new DrawItem(r, mesh, mat, world, dist);
            if (mat.IsTransparent) transparent.Add(item);
            else opaque.Add(item);
        }

        // Opaque near to far, so hidden pixels fail the depth test early; transparent far to near, then by queue.
        opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        transparent.Sort((a, b) =>
        {
            int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return q != 0 ? q : b.Distance.CompareTo(a.Distance);
        });

        Directional = null;
        foreach (var l in RenderRegistry.Lights.Items)
        {
            if (l.Type == LightType.Directional)
            {
                if (Directional == null || l.Intensity > Directional.Intensity) Directional = l;
            }
            else if (l.Intensity > 0f && l.Range > 0f)
            {
                if (InFrustum(l.Transform.Position, l.Range)) points.Add(l);
            }
        }
        if (points.Count > Light.MaxPointLights)
        {
            points.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye)));
            points.RemoveRange(Light.MaxPointLights, points.Count - Light.MaxPointLights);
        }

        foreach (var s in RenderRegistry.Shadows.Items)
            if (camera.Sees(s.Object.Layer) && s.CurrentOpacity > 0f) shadows.Add(s);
        foreach (var bb in RenderRegistry.Billboards.Items)
            if (camera.Sees(bb.Object.Layer)) billboards.Add(bb);
        billboards.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));

        foreach (var ps in RenderRegistry.ParticleSystems.Items)
            if (ps.ParticleCount > 0 && camera.Sees(ps.Object.Layer)) particles.Add(ps);
        particles.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));
        foreach (var t in RenderRegistry.TextMeshes.Items)
            if (t.HasInk && camera.Sees(t.Object.Layer)) texts.Add(t);
    }

    /// <summary>The white lit material drawn for a renderer without one.</summary>
    [field: KeepAcrossHosts] public static Material DefaultMaterial { get; } = new("Default");

    void ExtractFrustum(Matrix4x4 m)
    {
        // Row-vector form: clip = v * M, so the planes come from the matrix columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = Normalize(c4 + c1);
        frustum[1] = Normalize(c4 - c1);
        frustum[2] = Normalize(c4 + c2);
        frustum[3] = Normalize(c4 - c2);
        frustum[4] = Normalize(c4 + c3);
        frustum[5] = Normalize(c4 - c3);
    }

    static Plane Normalize(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return len < 1e-8f ? new Plane(0f, 0f, 0f, 1f) : new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len);
    }

    bool InFrustum(Vector3 centre, float radius)
    {
        foreach (var p in frustum)
            if (Vector3.Dot(p.Normal, centre) + p.D < -radius) return false;
        return true;
    }
}
