namespace Whirl.Engine;

/// <summary>An element that draws something in its rectangle and, as a raycast target, takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour (a tint for textured graphics); its alpha multiplies with the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element (invisible ones too: a clear image is a tap area).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Lets a press on this element also reach the collider under it in the world (a full-screen drag pad over
    /// pressable objects). Elements block world presses unless this is set.
    /// </summary>
    public bool PassPressToWorld { get; set; }

    /// <summary>A selectable's state colour (pressed, disabled), multiplied into <see cref="Color"/> when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The element's rectangle (added on demand).</summary>
    public RectTransform RectTransform => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>The root canvas this graphic draws on, or null outside any canvas.</summary>
    public Canvas? Canvas => UiSystem.RootCanvasOf(Object);

    /// <summary>The colour's alpha, on its own.</summary>
    public float Alpha
    {
        get => Color.A;
        set { var c = Color; Color = new Color(c.R, c.G, c.B, value); }
    }

    protected internal override void OnCreated() => _ = RectTransform;
}
