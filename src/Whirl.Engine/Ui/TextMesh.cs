namespace Whirl.Engine;

/// <summary>
/// Text standing in the 3D world (name plates over riders). Drawn by the window host in world units:
/// one line is <see cref="CharacterSize"/> x font size / 10 units high. Plain text, no markup.
/// </summary>
public sealed class TextMesh : Behaviour
{
    string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The font size; 0 means 13.</summary>
    public int FontSize { get; set; }

    public float CharacterSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits at the object's origin.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle Style { get; set; } = FontStyle.Normal;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The height of one line in world units.</summary>
    public float LineHeight => CharacterSize * (FontSize > 0 ? FontSize : 13) / 10f;

    /// <summary>Whether there is anything to draw: some text in a colour that shows.</summary>
    internal bool HasInk => Text.Length > 0 && Color.A > 0.001f;

    protected internal override void OnEnabled() => RenderRegistry.TextMeshes.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.TextMeshes.Remove(this);
}
