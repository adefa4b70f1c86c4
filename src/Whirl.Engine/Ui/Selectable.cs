namespace Whirl.Engine;

/// <summary>
/// Base of the elements a player operates (buttons, toggles, input fields): an interactable switch and a colour
/// transition on a target graphic (normal, highlighted, pressed, disabled tints).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactable = true;
    bool pressed, hovered;

    /// <summary>Responds to the player only while on (and while every canvas group above allows it).</summary>
    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic tinted by state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer went down on it and has not been released.</summary>
    public bool IsPressed => pressed;

    /// <summary>Whether it responds now: enabled, switched on and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Object);

    public virtual void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        hovered = false;
        ApplyTint();
    }

    /// <summary>The state colour now applied to the target graphic.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor : pressed ? PressedColor : hovered ? HighlightedColor : NormalColor;

    internal void ApplyTint()
    {
        if (!IsAlive) return;
        var g = TargetGraphic ?? Object.GetComponent<Graphic>();
        if (g != null) g.Tint = CurrentTint;
    }

    protected internal override void OnEnabled() => ApplyTint();

    protected internal override void OnDisabled()
    {
        pressed = hovered = false;
        ApplyTint();
    }
}
