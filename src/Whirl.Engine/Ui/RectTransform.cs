using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The rectangle of an interface element: anchors and pivot as fractions, an anchored position and a size delta
/// in canvas units. It uses the object's <see cref="Transform"/> for the hierarchy, local position, scale and
/// rotation: the local position is the anchored position plus the anchor point in the parent's rectangle, and it
/// follows when the parent's rectangle, the anchors or the pivot change (the anchored position is what is kept).
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half, anchorMax = Half, pivot = Half, sizeDelta = new(100f, 100f);

    // The anchor point that the transform's local position currently includes.
    Vector2 applied;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Sync(); }
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Sync(); }
    }

    /// <summary>The point of the rectangle that sits at the local position, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Sync(); }
    }

    /// <summary>The size beyond what the anchors span (the whole size when both anchors are one point).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X - applied.X, lp.Y - applied.Y);
        }
        set
        {
            Sync();
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X + applied.X, value.Y + applied.Y, lp.Z);
        }
    }

    /// <summary>The transform's local position (canvas units of the parent).</summary>
    public Vector3 LocalPosition
    {
        get { Sync(); return Transform.LocalPosition; }
        set { Sync(); Transform.LocalPosition = value; }
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>World position (window pixels from the bottom-left, y up, on a screen-overlay canvas).</summary>
    public Vector3 Position
    {
        get { Sync(); return Transform.Position; }
        set { Sync(); Transform.Position = value; }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = OwnRootCanvas();
            if (canvas != null) return canvas.Size;
            return ParentSize() * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in its own local space: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot * s, s);
        }
    }

    /// <summary>Makes the rectangle this size, whatever its anchors span.</summary>
    public void SetSize(Vector2 size) => sizeDelta = size - ParentSize() * (anchorMax - anchorMin);

    /// <summary>Stretches the rectangle over the whole parent (anchors 0 to 1, no size delta, centred).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        Sync();
        var r = Rect;
        var m = Transform.LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(r.X, r.Y, 0f), m),
            Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m),
            Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m),
        ];
    }

    /// <summary>The root canvas above (or on) this element, or null when it is not under a canvas.</summary>
    public Canvas? Canvas => UiSystem.RootCanvasOf(Object);

    /// <summary>The bounding box of the element in its canvas's units, from the canvas's bottom-left corner.</summary>
    public Rect CanvasRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas == null) return Rect;
            var q = UiSystem.CanvasQuad(this, canvas);
            var half = canvas.Size * 0.5f;
            return Bounds(q[0] + half, q[1] + half, q[2] + half, q[3] + half);
        }
    }

    /// <summary>The bounding box of the element in window pixels (from the top-left, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas == null) return default;
            var q = UiSystem.CanvasQuad(this, canvas);
            return Bounds(canvas.LocalToScreen(q[0]), canvas.LocalToScreen(q[1]), canvas.LocalToScreen(q[2]), canvas.LocalToScreen(q[3]));
        }
    }

    /// <summary>The centre of the element in window pixels.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    // ---- keeping the local position in step with the anchors ----

    /// <summary>Brings the local position up to date with the parent's rectangle; cheap when nothing changed.</summary>
    internal void Sync()
    {
        var r = AnchorPoint();
        if (r == applied) return;
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(lp.X + r.X - applied.X, lp.Y + r.Y - applied.Y, lp.Z);
        applied = r;
    }

    internal void ParentChanged(bool worldPositionStays)
    {
        // Kept in the world: the transform has already placed it, only the bookkeeping moves.
        if (worldPositionStays) applied = AnchorPoint();
        else Sync();
    }

    /// <summary>Where the anchors put the pivot in the parent's local space, before the anchored position.</summary>
    Vector2 AnchorPoint()
    {
        if (OwnRootCanvas() != null) return Vector2.Zero;
        var (size, parentPivot) = ParentRectInfo();
        var parentMin = -parentPivot * size;
        return parentMin + size * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }

    Vector2 ParentSize() => ParentRectInfo().Size;

    (Vector2 Size, Vector2 Pivot) ParentRectInfo()
    {
        var parent = Transform.Parent;
        if (parent == null) return (Vector2.Zero, Half);
        var prt = parent.Object.GetComponent<RectTransform>();
        if (prt != null) return (prt.Size, prt.pivot);
        var canvas = parent.Object.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return (canvas.Size, Half);
        return (Vector2.Zero, Half);
    }

    Canvas? OwnRootCanvas()
    {
        var c = Object.GetComponent<Canvas>();
        return c != null && c.IsRootCanvas && c.RenderMode != CanvasRenderMode.WorldSpace ? c : null;
    }
}
