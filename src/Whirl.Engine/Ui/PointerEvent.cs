using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// What an element is told about the pointer. Canvas units are measured from the canvas's bottom-left corner
/// with y up (the reference layout is 1080 x 1920); screen values are window pixels from the top-left, y down.
/// The exit and enter events of one change of the hovered element are one object, filled anew at the next change:
/// a handler keeps what it needs of it, not the event.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The pointer, in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in canvas units (y up).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer in window pixels (y down).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the previous frame in window pixels (y down).</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>True once the current press has become a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The element object receiving this event.</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The topmost element object under the pointer, if any.</summary>
    public SceneObject? Hovered { get; internal set; }
}
