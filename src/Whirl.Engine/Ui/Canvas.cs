using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The root of a tree of interface elements. Screen canvases lay out a 1080 x 1920 reference screen scaled to the
/// window by the smaller of width / 1080 and height / 1920, so the whole reference layout always fits and the
/// window's extra width or height becomes extra canvas (anchored elements follow their edges).
/// A screen-overlay canvas lives in window pixels: its centre is at the window's centre, from the bottom-left
/// corner with y up, and its scale is the scale factor.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The reference layout's size in canvas units (portrait).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>A camera-bound canvas closer to its camera than this is not shown (a plane distance of 0 hides it).</summary>
    public const float MinPlaneDistance = 0.01f;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>Higher sort orders draw over lower ones and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The camera a camera-bound canvas is drawn by; without one it acts as an overlay.</summary>
    public Camera? Camera { get; set; }

    /// <summary>How far in front of its camera a camera-bound canvas stands, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Canvas units to window pixels for screen canvases (1 for world-space ones).</summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.WorldSpace ? 1f : ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The canvas's size in canvas units (at least the reference layout on screen canvases).</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                var rt = Object.GetComponent<RectTransform>();
                return rt?.SizeDelta ?? ReferenceResolution;
            }
            float s = ScaleFactor;
            return new Vector2(Math.Max(1, Screen.Width) / s, Math.Max(1, Screen.Height) / s);
        }
    }

    /// <summary>The scale factor of a window of this size.</summary>
    public static float ScaleFor(int width, int height)
    {
        float s = MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        return s > 1e-4f ? s : 1e-4f;
    }

    /// <summary>Its elements as the pointer tests them, kept between tests.</summary>
    internal CanvasHitList? HitList { get; set; }

    /// <summary>The rectangle of the canvas itself (added on demand).</summary>
    public RectTransform RectTransform => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>True when no canvas sits above this one (a nested canvas is only a container).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one is part of.</summary>
    public Canvas RootCanvas => UiSystem.RootCanvasOf(Object) ?? this;

    /// <summary>Whether this root canvas draws and takes the pointer now.</summary>
    public bool IsShown =>
        IsActiveAndEnabled
        && !(RenderMode == CanvasRenderMode.CameraBound && Camera != null && (PlaneDistance < MinPlaneDistance || !Camera.IsActiveAndEnabled));

    /// <summary>A window pixel (from the top-left, y down) in canvas units from the canvas's bottom-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixel) => ScreenToLocal(screenPixel) + Size * 0.5f;

    /// <summary>A point in canvas units (from the bottom-left corner) as a window pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => LocalToScreen(canvasPoint - Size * 0.5f);

    /// <summary>A window pixel in the canvas's local space (origin at its centre, y up).</summary>
    internal Vector2 ScreenToLocal(Vector2 p)
    {
        float s = ScaleFactor;
        return new Vector2((p.X - Screen.Width * 0.5f) / s, (Screen.Height * 0.5f - p.Y) / s);
    }

    internal Vector2 LocalToScreen(Vector2 q)
    {
        float s = ScaleFactor;
        return new Vector2(Screen.Width * 0.5f + q.X * s, Screen.Height * 0.5f - q.Y * s);
    }

    /// <summary>Puts a root screen canvas's transform where the window (or its camera) shows it.</summary>
    internal void Place()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace || !IsRootCanvas) return;
        var size = Size;
        Vector3 position;
        Quaternion rotation;
        float scale;
        var cam = RenderMode == CanvasRenderMode.CameraBound ? Camera : null;
        if (cam != null && cam.IsAlive)
        {
            // Stand at the plane distance, facing the way the camera looks, just filling its view.
            float d = MathF.Max(PlaneDistance, MinPlaneDistance);
            rotation = cam.Transform.Rotation;
            position = cam.Transform.Position + Vector3.Transform(Vector3.UnitZ, rotation) * d;
            float viewHeight = cam.Orthographic ? 2f * cam.OrthographicSize : 2f * d * MathF.Tan(cam.FieldOfView * 0.5f * Mathx.Deg2Rad);
            scale = viewHeight / size.Y;
        }
        else
        {
            position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
            rotation = Quaternion.Identity;
            scale = ScaleFactor;
        }
        var t = Transform;
        if (t.Position != position || t.Rotation != rotation) t.SetPositionAndRotation(position, rotation);
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (t.LocalScale != local) t.LocalScale = local;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;

    protected internal override void OnCreated()
    {
        _ = RectTransform;
        Place();
    }

    protected internal override void OnEnabled()
    {
        UiSystem.Register(this);
        Place();
    }

    protected internal override void OnDisabled() => UiSystem.Unregister(this);

    protected internal override void OnDestroyed() => UiSystem.Unregister(this);
}
