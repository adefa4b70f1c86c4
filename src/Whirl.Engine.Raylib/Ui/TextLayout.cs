using System.Numerics;
using System.Text;
using Whirl.Engine;

namespace Whirl.Engine.Raylib;

/// <summary>
/// Lays out plain text in a rectangle (y up, units of the caller's space): wrapping at word boundaries,
/// nine-way alignment, best fit, line spacing. The result is glyph quads ready to transform and draw.
/// </summary>
public static class TextLayout
{
    /// <summary>One glyph to draw: its corners in layout space (min is bottom-left) and its atlas rectangle.</summary>
    public readonly record struct Quad(Vector2 Min, Vector2 Max, UiFont.Glyph Glyph);

    /// <summary>The laid-out text: glyph quads, and where a caret after the last character goes.</summary>
    public sealed class Result
    {
        public List<Quad> Quads { get; } = new();
        public Vector2 CaretBottom { get; internal set; }
        public float LineHeight { get; internal set; }
        public float FontSize { get; internal set; }

        /// <summary>How many lines were laid out (cut-off lines not counted).</summary>
        public int LineCount { get; internal set; }
    }

    /// <summary>Lays out a text element in its own rectangle with its own settings, as the window draws it.</summary>
    public static Result Layout(UiFont font, Text text)
    {
        bool shrinkOnly = text.ShrinkToFit && !text.BestFit;
        return Layout(font, text.Value, text.FontSize, text.LineSpacing, text.Alignment, text.Wrap, text.OverflowVertical,
            text.RectTransform.Rect, text.BestFit || shrinkOnly,
            shrinkOnly ? Math.Min(text.MinSize, text.FontSize) : text.MinSize,
            shrinkOnly ? text.FontSize : text.MaxSize);
    }

    /// <summary>Lays out text in a rectangle at a font size (the line box height).</summary>
    public static Result Layout(UiFont font, string text, float fontSize, float lineSpacing, TextAnchor alignment,
        bool wrap, bool overflowVertical, Rect rect, bool bestFit = false, float minSize = 1f, float maxSize = 0f)
    {
        if (bestFit && maxSize > 0f)
            fontSize = FitSize(font, text, lineSpacing, wrap, rect, Math.Max(1f, minSize), Math.Max(minSize, maxSize));
        var result = new Result { FontSize = fontSize };
        float scale = fontSize / font.Size;
        float lineHeight = fontSize * lineSpacing;
        result.LineHeight = lineHeight;
        var lines = Lines(font, text, scale, wrap ? rect.Width : float.PositiveInfinity);
        int a = (int)alignment;
        float fx = (a % 3) * 0.5f;        // 0 left, 0.5 centre, 1 right
        float fy = (a / 3) * 0.5f;        // 0 upper, 0.5 middle, 1 lower
        // Line boxes stack down from the top; the last one is a plain font box so spacing adds only between lines.
        float blockHeight = lines.Count == 0 ? fontSize : (lines.Count - 1) * lineHeight + fontSize;
        float top = rect.YMax - (rect.Height - blockHeight) * fy;
        var caret = new Vector2(rect.X + rect.Width * fx, top - fontSize);
        for (int li = 0; li < lines.Count; li++)
        {
            var (line, width) = lines[li];
            float lineTop = top - li * lineHeight;
            if (!overflowVertical && lineTop - fontSize < rect.Y - 0.01f && li > 0) break;
            result.LineCount++;
            float x = rect.X + (rect.Width - width) * fx;
            foreach (var cp in Codepoints(line))
            {
                var g = font.Get(cp);
                if (g.Width > 0 && g.Height > 0 && cp != ' ')
                {
                    var min = new Vector2(x + g.OffsetX * scale, lineTop - (g.OffsetY + g.Height) * scale);
                    var max = new Vector2(min.X + g.Width * scale, lineTop - g.OffsetY * scale);
                    result.Quads.Add(new Quad(min, max, g));
                }
                x += Advance(g) * scale;
            }
            caret = new Vector2(x, lineTop - fontSize);
        }
        result.CaretBottom = caret;
        return result;
    }

    /// <summary>The width of one line of text at a font size.</summary>
    public static float Measure(UiFont font, string line, float fontSize)
    {
        float w = 0f;
        foreach (var cp in Codepoints(line)) w += Advance(font.Get(cp));
        return w * fontSize / font.Size;
    }

    static int Advance(UiFont.Glyph g) => g.Advance > 0 ? g.Advance : g.Width + g.OffsetX;

    static float FitSize(UiFont font, string text, float lineSpacing, bool wrap, Rect rect, float min, float max)
    {
        // The largest whole size whose block fits the rectangle (the smallest when none does).
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            float scale = mid / font.Size;
            var lines = Lines(font, text, scale, wrap ? rect.Width : float.PositiveInfinity);
            float height = lines.Count == 0 ? mid : (lines.Count - 1) * mid * lineSpacing + mid;
            float width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
            if (height <= rect.Height + 0.01f && width <= rect.Width + 0.01f) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    static List<(string Text, float Width)> Lines(UiFont font, string text, float scale, float maxWidth)
    {
        var result = new List<(string, float)>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsInfinity(maxWidth))
            {
                result.Add((paragraph, LineWidth(font, paragraph, scale)));
                continue;
            }
            var line = new StringBuilder();
            float lineWidth = 0f;
            foreach (var word in SplitKeepingSpaces(paragraph))
            {
                float ww = LineWidth(font, word, scale);
                if (line.Length > 0 && lineWidth + ww > maxWidth + 0.01f && word != " ")
                {
                    var done = line.ToString().TrimEnd(' ');
                    result.Add((done, LineWidth(font, done, scale)));
                    line.Clear();
                    lineWidth = 0f;
                }
                if (line.Length == 0 && word == " ") continue;
                // A word longer than the whole line is broken where it overflows.
                if (line.Length == 0 && ww > maxWidth)
                {
                    foreach (var cp in Codepoints(word))
                    {
                        string ch = char.ConvertFromUtf32(cp);
                        float cw = LineWidth(font, ch, scale);
                        if (line.Length > 0 && lineWidth + cw > maxWidth + 0.01f)
                        {
                            result.Add((line.ToString(), lineWidth));
                            line.Clear();
                            lineWidth = 0f;
                        }
                        line.Append(ch);
                        lineWidth += cw;
                    }
                    continue;
                }
                line.Append(word);
                lineWidth += ww;
            }
            var last = line.ToString().TrimEnd(' ');
            result.Add((last, LineWidth(font, last, scale)));
        }
        return result;
    }

    static IEnumerable<string> SplitKeepingSpaces(string s)
    {
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != ' ') continue;
            if (i > start) yield return s[start..i];
            yield return " ";
            start = i + 1;
        }
        if (start < s.Length) yield return s[start..];
    }

    static float LineWidth(UiFont font, string s, float scale)
    {
        float w = 0f;
        foreach (var cp in Codepoints(s)) w += Advance(font.Get(cp));
        return w * scale;
    }

    static IEnumerable<int> Codepoints(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                yield return char.ConvertToUtf32(s[i], s[i + 1]);
                i++;
            }
            else yield return s[i];
        }
    }
}
