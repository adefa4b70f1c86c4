using System.Text;

namespace Whirl.Content.Promo;

/// <summary>
/// A request's query, decoded strictly: every %XX escape must be well formed, the decoded bytes valid UTF-8, and
/// the raw text ASCII. Anything else is refused rather than guessed at.
/// </summary>
public sealed class PromoQuery
{
    /// <summary>Longest raw query accepted; the protocol's longest is well under this.</summary>
    public const int MaxLength = 2048;

    const int MaxPairs = 16;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Dictionary<string, List<string>> values;

    PromoQuery(Dictionary<string, List<string>> values)
    {
        this.values = values;
    }

    /// <summary>Parses the text after "?"; null when it is too long, has too many pairs or does not decode.</summary>
    public static PromoQuery? Parse(string raw)
    {
        if (raw.Length > MaxLength) return null;
        var values = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (raw.Length == 0) return new PromoQuery(values);
        string[] pairs = raw.Split('&');
        if (pairs.Length > MaxPairs) return null;
        foreach (string pair in pairs)
        {
            if (pair.Length == 0) continue;
            int eq = pair.IndexOf('=');
            string? key = Decode(eq < 0 ? pair : pair[..eq]);
            string? value = Decode(eq < 0 ? "" : pair[(eq + 1)..]);
            if (key == null || value == null) return null;
            if (!values.TryGetValue(key, out var list)) values[key] = list = [];
            list.Add(value);
        }
        return new PromoQuery(values);
    }

    /// <summary>The value given once for <paramref name="key"/> (case-sensitive); null when it is absent or repeated.</summary>
    public string? Single(string key) =>
        values.TryGetValue(key, out var list) && list.Count == 1 ? list[0] : null;

    static string? Decode(string part)
    {
        var bytes = new List<byte>(part.Length);
        for (int i = 0; i < part.Length; i++)
        {
            char c = part[i];
            if (c == '%')
            {
                if (i + 2 >= part.Length || !IsHex(part[i + 1]) || !IsHex(part[i + 2])) return null;
                bytes.Add(Convert.ToByte(part.Substring(i + 1, 2), 16));
                i += 2;
            }
            else if (c is > ' ' and < (char)0x7F)
            {
                bytes.Add((byte)c);
            }
            else
            {
                return null;
            }
        }
        try
        {
            return StrictUtf8.GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    static bool IsHex(char c) => char.IsAsciiHexDigit(c);
}
