using System.Numerics;

namespace Whirl.Engine;

/// <summary>One graphic of a canvas as it is drawn: where it is in canvas space and how opaque its groups make it.</summary>
public readonly struct UiElement
{
    internal UiElement(Graphic graphic, Canvas canvas, Matrix4x4 toCanvas, float groupAlpha, bool blocksRaycasts)
    {
        Graphic = graphic;
        Canvas = canvas;
        ToCanvas = toCanvas;
        GroupAlpha = groupAlpha;
        BlocksRaycasts = blocksRaycasts;
    }

    public Graphic Graphic { get; }

    /// <summary>The root canvas it draws on.</summary>
    public Canvas Canvas { get; }

    /// <summary>From the element's local space to the canvas's (origin at the canvas centre, y up, row vectors).</summary>
    public Matrix4x4 ToCanvas { get; }

    /// <summary>The product of the canvas-group alphas above it.</summary>
    public float GroupAlpha { get; }

    /// <summary>False when a canvas group above stops the pointer.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>The final alpha it is drawn with (colour, state tint and groups).</summary>
    public float Alpha => Graphic.Color.A * Graphic.Tint.A * GroupAlpha;

    /// <summary>A point of the element's local space in canvas space.</summary>
    public Vector2 CanvasPoint(Vector2 local)
    {
        var v = Vector3.Transform(new Vector3(local, 0f), ToCanvas);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>A point of the element's local space in window pixels.</summary>
    public Vector2 ScreenPoint(Vector2 local) => Canvas.LocalToScreen(CanvasPoint(local));

    /// <summary>Whether a point in canvas space lies on the element's rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        // Only the element's own plane maps onto the canvas, so only that 2D map is inverted: an element flattened
        // to a zero depth scale (a card with a flattened model) still takes the pointer.
        var m = ToCanvas;
        var plane = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (!Matrix3x2.Invert(plane, out var inv)) return false;
        var v = Vector2.Transform(canvasPoint, inv);
        return Graphic.RectTransform.Rect.Contains(v);
    }
}
