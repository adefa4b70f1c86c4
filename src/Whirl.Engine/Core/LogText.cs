using System.Globalization;
using System.Text;

namespace Whirl.Engine;

/// <summary>
/// Text made safe for the log: control characters (line breaks, NUL, escape, the Unicode line and paragraph
/// separators) are written as escapes, so one message is one line and nothing can forge a line of its own.
/// </summary>
public static class LogText
{
    /// <summary>How much of a value from outside (a server's reply, a name, an address) is logged.</summary>
    public const int OutsideLength = 200;

    /// <summary>A value from outside the game, escaped and cut to <paramref name="max"/> characters.</summary>
    public static string Outside(string? text, int max = OutsideLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length <= max ? text : text[..max];
        // Never end between the halves of a pair.
        if (cut.Length < text.Length && cut.Length > 0 && char.IsHighSurrogate(cut[^1])) cut = cut[..^1];
        var escaped = OneLine(cut);
        return cut.Length < text.Length ? $"{escaped}... ({text.Length - cut.Length} more characters)" : escaped;
    }

    /// <summary>The text with every control character escaped (unchanged, and not copied, when it has none).</summary>
    public static string OneLine(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text[i]))
            {
                first = i;
                break;
            }
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) sb.Append(c);
            else
                sb.Append(c switch
                {
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                });
        }
        return sb.ToString();
    }

    static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
