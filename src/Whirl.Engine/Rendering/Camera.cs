using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Draws the layers of its culling mask from its object's pose. Several cameras draw in turn, lowest
/// <see cref="Depth"/> first; each clears per its <see cref="ClearMode"/>. Screen points are window pixels
/// from the top-left, like the pointer.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (kept within (0, 179]).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : 60f;
    }
    float fieldOfView = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Bit per layer: objects whose layer bit is set are drawn.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Color;

    /// <summary>Clear colour; with <see cref="RenderSettings.SkyTopColor"/> set, the horizon colour of a sky gradient.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Sorts transparent meshes by their depth along the view axis instead of their distance from the eye.</summary>
    public bool OrthographicTransparencySort { get; set; }

    /// <summary>This camera's fog colour; null uses <see cref="RenderSettings.FogColor"/>.</summary>
    public Color? FogColor { get; set; }

    /// <summary>This camera's fog density; null uses <see cref="RenderSettings.FogDensity"/> (0 is no fog).</summary>
    public float? FogDensity { get; set; }

    /// <summary>A shake or kick added to the camera's position for drawing only, cleared by nobody but its writer.</summary>
    public Vector3 DrawOffset { get; set; }

    public float EffectiveFogDensity => RenderSettings.Fog ? FogDensity ?? RenderSettings.FogDensity : 0f;
    public Color EffectiveFogColor => FogColor ?? RenderSettings.FogColor;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    /// <summary>Whether objects on the layer are drawn by this camera.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>The enabled camera tagged "MainCamera" (lowest depth first), or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderRegistry.Cameras.Items)
                if (c.Tag == MainCameraTag && (best == null || Earlier(c, best))) best = c;
            return best;
        }
    }

    /// <summary>Every enabled camera on an active object, in drawing order.</summary>
    public static Camera[] AllCameras
    {
        get
        {
            var list = RenderRegistry.Cameras.Items.ToArray();
            Array.Sort(list, (a, b) => Earlier(a, b) ? -1 : Earlier(b, a) ? 1 : 0);
            return list;
        }
    }

    static bool Earlier(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.CreationIndex < b.CreationIndex);

    /// <summary>The drawing position: the object's position plus the draw offset.</summary>
    public Vector3 EyePosition => Transform.Position + DrawOffset;

    /// <summary>World to camera space (x right, y up, z forward), row-vector form.</summary>
    public Matrix4x4 ViewMatrix
        => Matrix4x4.CreateTranslation(-EyePosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space for the given aspect, row-vector form. Clip space is x right, y up and depth
    /// from -1 (near) to 1 (far), so the left-handed camera space maps on without a flip.
    /// </summary>
    public Matrix4x4 ProjectionMatrixFor(float aspect)
    {
        float n = MathF.Max(1e-4f, NearClip), f = MathF.Max(n + 1e-3f, FarClip);
        if (Orthographic)
        {
            float s = MathF.Max(1e-4f, OrthographicSize);
            return new Matrix4x4(
                1f / (s * aspect), 0f, 0f, 0f,
                0f, 1f / s, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        float t = 1f / MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            t / aspect, 0f, 0f, 0f,
            0f, t, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    public Matrix4x4 ProjectionMatrix => ProjectionMatrixFor(Aspect);

    /// <summary>World to clip space, row-vector form.</summary>
    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>A world point in window pixels (x right, y down from the top-left); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        var local = Vector3.Transform(world, ViewMatrix);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (1f - ny) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>A world point in viewport units: (0, 0) bottom-left to (1, 1) top-right; z is its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, 1f - s.Y / PixelHeight, s.Z);
    }

    /// <summary>The ray from the near plane through a window pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float nx = PixelWidth > 0 ? pixel.X / PixelWidth * 2f - 1f : 0f;
        float ny = PixelHeight > 0 ? 1f - pixel.Y / PixelHeight * 2f : 0f;
        var rot = Transform.Rotation;
        var eye = EyePosition;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip);
            return new Ray(eye + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        var dir = new Vector3(nx * t * Aspect, ny * t, 1f);
        var origin = eye + Vector3.Transform(dir * NearClip, rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(dir, rot)));
    }

    /// <summary>A world point from window pixels and a distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var fwd = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, fwd);
        float start = Vector3.Dot(ray.Origin - EyePosition, fwd);
        float k = along > 1e-6f ? (screen.Z - start) / along : 0f;
        return ray.Origin + ray.Direction * k;
    }

    protected internal override void OnEnabled() => RenderRegistry.Cameras.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Cameras.Remove(this);
}
