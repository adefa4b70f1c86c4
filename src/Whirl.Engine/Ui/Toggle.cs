namespace Whirl.Engine;

/// <summary>
/// An on/off switch. A click flips it; setting <see cref="IsOn"/> from code also raises
/// <see cref="OnValueChanged"/>, but only when the value actually changes.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn = true;
    ToggleGroup? group;

    /// <summary>Raised with the new state whenever it changes (by click or by code).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark: shown while on, hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The group in which at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        // In a group that must keep one on, clicking the one that is on does nothing.
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheck();
        if (value) group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void ShowCheck()
    {
        if (Graphic != null) Graphic.Tint = isOn ? Color.White : Color.Clear;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheck();
    }

    protected internal override void OnDestroyed() => group?.Remove(this);
}
