namespace Whirl.Engine;

/// <summary>A button: a click (press and release over it) calls its click handlers while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click handlers: builders bind persistent ones, code adds its own with AddListener.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (as the player would, interactable rule included).</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
