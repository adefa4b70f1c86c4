using System.Text.RegularExpressions;

namespace Whirl.Content.Promo;

/// <summary>Identifier forms: on the wire every "." travels as "_DOT_"; the catalogue and the store keep the dotted form.</summary>
public static partial class PromoIds
{
    public const string WireDot = "_DOT_";

    /// <summary>Longest identifier the server accepts; real ones are a few dozen characters.</summary>
    public const int MaxLength = 128;

    public static string ToWire(string id) => id.Replace(".", WireDot, StringComparison.Ordinal);

    public static string FromWire(string id) => id.Replace(WireDot, ".", StringComparison.Ordinal);

    /// <summary>An application identifier or category: letters, digits, ".", "_" and "-", at most <see cref="MaxLength"/> long.</summary>
    public static bool IsIdentifier(string? value) => value is { Length: > 0 and <= MaxLength } && IdentifierPattern().IsMatch(value);

    /// <summary>A device identifier as clients send it: ASCII letters and digits only.</summary>
    public static bool IsDeviceId(string? value) => value is { Length: > 0 and <= MaxLength } && DevicePattern().IsMatch(value);

    // \z, not $: "$" would let a trailing line feed through.
    [GeneratedRegex(@"^[0-9A-Za-z._-]+\z")]
    private static partial Regex IdentifierPattern();

    [GeneratedRegex(@"^[0-9A-Za-z]+\z")]
    private static partial Regex DevicePattern();
}
