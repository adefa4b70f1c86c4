using Whirl.Engine;
using Whirl.Engine.Raylib;
using static Whirl.Engine.Tests.Ui.UiKit;

namespace Whirl.Engine.Tests.Ui;

/// <summary>
/// How a text element is laid out in its rectangle, with the interface font's own glyph table (read without a window):
/// a wrapping text breaks onto more lines at its size, one kept on a line shrinks until it fits.
/// </summary>
public class TextLayoutTests
{
    // Text, rectangle width, font size, whether it is kept on one line, the lines expected.
    [Theory]
    [InlineData("$2147483647", 220f, 68, true, 1)]
    [InlineData("$-2147483648", 256f, 60, true, 1)]
    [InlineData("$29000", 220f, 68, true, 1)]
    // A short amount stays at its own size.
    [InlineData("$0", 220f, 68, true, 1)]
    // Wrapping: a word too long for the line is broken; words go onto new lines; each at the label's size.
    [InlineData("$2147483647", 220f, 68, false, 3)]
    [InlineData("Reach X7 Speed 25 Times", 400f, 46, false, 2)]
    [InlineData("Buy", 220f, 68, false, 1)]
    public void A_text_wraps_at_its_size_or_kept_on_one_line_shrinks_into_its_rectangle(string value, float width, int size, bool oneLine, int lines)
    {
        using var world = new TestWorld();
        world.Start();
        var font = UiFont.LoadGlyphs(UiFont.AtlasFile(FontStyle.Bold))!;
        var o = new SceneObject("Label");
        o.Transform.SetParent(Canvas().Transform, false);
        o.AddComponent<RectTransform>().SizeDelta = V(width, size * 1.6f);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Style = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        if (oneLine)
        {
            text.Wrap = false;
            text.BestFit = true;
            text.MaxSize = size;
        }

        var layout = TextLayout.Layout(font, text);
        var rect = text.RectTransform.Rect;
        Assert.Equal(lines, layout.LineCount);
        float left = layout.Quads.Min(q => q.Min.X), right = layout.Quads.Max(q => q.Max.X);
        Assert.True(left >= rect.X - 0.5f && right <= rect.XMax + 0.5f, $"The glyphs run from {left:F1} to {right:F1}, outside {rect.X:F1}..{rect.XMax:F1}.");
        // A text shrinks only when it must: at its own size it would not fit on one line.
        bool fitsAtSize = TextLayout.Measure(font, value, size) <= width;
        if (!oneLine || fitsAtSize) Assert.Equal(size, layout.FontSize);
        else Assert.True(layout.FontSize < size, $"Laid out at {layout.FontSize}, its own size.");
    }

    // Text, its size when laid out, its smallest size -> the size laid out (the rectangle is 220 wide, 110 high).
    [Theory]
    // Fits: at its own size, larger or smaller than a best fit would make it.
    [InlineData("$0", 90, 10, 90)]
    [InlineData("$0", 30, 10, 30)]
    // Too wide: shrunk from its size, down to the smallest at the most.
    [InlineData("$2147483647", 90, 10, -1)]
    [InlineData("$2147483647", 90, 60, 60)]
    // A smallest size above the font size does not make it grow.
    [InlineData("$0", 30, 50, 30)]
    public void A_text_that_shrinks_to_fit_starts_from_its_font_size_and_never_grows(string value, int size, int smallest, int expected)
    {
        using var world = new TestWorld();
        world.Start();
        var font = UiFont.LoadGlyphs(UiFont.AtlasFile(FontStyle.Bold))!;
        var o = new SceneObject("Label");
        o.Transform.SetParent(Canvas().Transform, false);
        o.AddComponent<RectTransform>().SizeDelta = V(220f, 110f);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.Style = FontStyle.Bold;
        text.Wrap = false;
        text.ShrinkToFit = true;
        // Set after the mode: the size read is the one the text has when laid out.
        text.FontSize = size;
        text.MinSize = smallest;

        var layout = TextLayout.Layout(font, text);
        Assert.Equal(1, layout.LineCount);
        if (expected > 0) Assert.Equal(expected, layout.FontSize);
        else
        {
            Assert.InRange(layout.FontSize, smallest, size - 1);
            Assert.True(TextLayout.Measure(font, value, layout.FontSize) <= 220f + 0.01f);
        }
    }
}
