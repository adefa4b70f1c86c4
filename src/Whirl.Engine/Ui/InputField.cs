namespace Whirl.Engine;

/// <summary>
/// A one-line text entry. A press on it focuses it; typed characters (from <see cref="Input.Typed"/>) are added up
/// to the character limit, Backspace removes the last one, Enter or a press elsewhere ends the edit.
/// What the player types is kept and shown as plain text.
/// </summary>
public sealed class InputField : Selectable
{
    string text = "";

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty (the field switches it on and off when the text changes).</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the field holds; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Raised with the new text whenever it changes.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends (Enter, or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The field's text. Setting it cuts it to the limit and raises the value event when it changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Whether typing goes into this field now.</summary>
    public bool IsFocused => UiSystem.Focused == this;

    /// <summary>Focuses the field so typing goes into it.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable()) UiSystem.Focus(this);
    }

    /// <summary>Ends the edit (raising the end-edit event) if the field is focused.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) UiSystem.Focus(null);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        ActivateInputField();
    }

    internal void EndEdit() => OnEndEdit.Invoke(text);

    /// <summary>Applies this frame's typing.</summary>
    internal void TakeTyping()
    {
        string t = text;
        foreach (char c in Input.Typed)
        {
            if (c == '\b') { if (t.Length > 0) t = t[..^1]; continue; }
            if (c == '\n' || c == '\r') { SetText(t, true); UiSystem.Focus(null); return; }
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && t.Length >= CharacterLimit) continue;
            t += c;
        }
        if (Input.GetKeyDown(Key.Backspace) && !Input.Typed.Contains('\b') && t.Length > 0) t = t[..^1];
        SetText(t, true);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) UiSystem.Focus(null);
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return;
        text = value;
        ShowText();
        if (notify) OnValueChanged.Invoke(text);
    }

    void ShowText()
    {
        if (TextComponent != null) TextComponent.Value = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused) UiSystem.Focus(null);
    }
}
