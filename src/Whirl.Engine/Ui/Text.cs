namespace Whirl.Engine;

/// <summary>
/// A text label. Its string is drawn as plain text: no markup is read, so player-entered names show as typed.
/// Sizes are in canvas units (the height of one line).
/// </summary>
public sealed class Text : Graphic
{
    string value = "";

    /// <summary>The string shown (null reads as empty).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int FontSize { get; set; } = 40;
    public FontStyle Style { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps words onto new lines at the rectangle's width; off, lines run past its sides.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Lines beyond the rectangle's height are still drawn (otherwise they are cut off).</summary>
    public bool OverflowVertical { get; set; } = true;

    /// <summary>Shrinks or grows the font between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the rectangle.</summary>
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;

    /// <summary>
    /// Shrinks the font below <see cref="FontSize"/> (down to <see cref="MinSize"/>) until the text fits the rectangle,
    /// never past it: it follows whatever font size the text has when laid out. <see cref="BestFit"/>, when also on, rules.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    public override string ToString() => $"Text({(IsAlive ? Name : "?")}: \"{value}\")";
}
