using System.Numerics;
using Whirl.Engine;
using Whirl.Engine.Raylib;

namespace Whirl.Game.Tests;

/// <summary>
/// A text label laid out as the window draws it (the same layout, the same atlases' glyph tables, no window), and
/// where its glyphs land.
/// </summary>
public static class DrawnText
{
    static readonly Lazy<UiFont> Regular = new(() => Load(FontStyle.Normal));
    static readonly Lazy<UiFont> Bold = new(() => Load(FontStyle.Bold));

    static UiFont Load(FontStyle style) =>
        UiFont.LoadGlyphs(UiFont.AtlasFile(style)) ?? throw new InvalidOperationException($"No font atlas at {UiFont.AtlasFile(style)}.");

    public static UiFont Font(FontStyle style) => style == FontStyle.Bold ? Bold.Value : Regular.Value;

    /// <summary>The label laid out in its own rectangle with its own settings.</summary>
    public static TextLayout.Result Layout(Text text) => TextLayout.Layout(Font(text.Style), text);

    /// <summary>The box the glyphs cover, in the label's own space (y up, as its rectangle); empty for no glyph.</summary>
    public static Rect Extent(TextLayout.Result layout)
    {
        if (layout.Quads.Count == 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in layout.Quads)
        {
            min = Vector2.Min(min, q.Min);
            max = Vector2.Max(max, q.Max);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The box the label's glyphs cover in window pixels (y down), for a label that is not turned.</summary>
    public static Rect ScreenExtent(Text text)
    {
        var local = Extent(Layout(text));
        var r = text.RectTransform.Rect;
        var s = text.RectTransform.ScreenRect;
        float sx = s.Width / r.Width, sy = s.Height / r.Height;
        return Rect.FromMinMax(new(s.X + (local.X - r.X) * sx, s.Y + (r.YMax - local.YMax) * sy),
            new(s.X + (local.XMax - r.X) * sx, s.Y + (r.YMax - local.Y) * sy));
    }
}
