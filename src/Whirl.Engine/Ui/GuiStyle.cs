namespace Whirl.Engine;

/// <summary>
/// A look for immediate-mode boxes: the border widths and the normal background texture. Copies are independent, so
/// a tweaked copy leaves the skin's own style alone.
/// </summary>
public sealed class GuiStyle
{
    public GuiBorder Border { get; set; } = new();

    /// <summary>The background drawn in the normal state; null draws none.</summary>
    public Texture? NormalBackground { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public GuiStyle() { }

    /// <summary>A copy of another style (its border copied, its texture shared).</summary>
    public GuiStyle(GuiStyle other)
    {
        Border = other.Border.Clone();
        NormalBackground = other.NormalBackground;
        TextColor = other.TextColor;
    }
}
