using System.Text.RegularExpressions;

namespace Whirl.Game.Services.Promo;

/// <summary>
/// Store links: a store page prefix followed by an escaped application identifier. A link from the server or the
/// saved fallback is opened only in that form, so server text never names a file, a program or another site.
/// </summary>
public static partial class PromoLinks
{
    /// <summary>The store link of an application: the prefix, then the identifier escaped as one query value.</summary>
    public static string StoreLink(string prefix, string appId) => prefix + Uri.EscapeDataString(appId);

    /// <summary>
    /// True when <paramref name="link"/> is an absolute http or https address that starts with the prefix (itself
    /// such an address) and continues with one non-empty escaped identifier.
    /// </summary>
    public static bool IsStoreLink(string? link, string prefix)
    {
        if (link == null || !IsWebAddress(prefix) || !link.StartsWith(prefix, StringComparison.Ordinal)) return false;
        string rest = link[prefix.Length..];
        return rest.Length > 0 && EscapedIdentifier().IsMatch(rest) && IsWebAddress(link);
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // What Uri.EscapeDataString leaves: unreserved characters and %XX escapes.
    [GeneratedRegex(@"^(?:[A-Za-z0-9\-._~]|%[0-9A-F]{2})+\z")]
    private static partial Regex EscapedIdentifier();
}
