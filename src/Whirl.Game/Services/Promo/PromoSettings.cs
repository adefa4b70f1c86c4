using Whirl.Engine;

namespace Whirl.Game.Services.Promo;

/// <summary>
/// Where the promotion server is, the store pages a tap opens and the default promoted application, per platform,
/// and the limits on what the server may send. The server's address comes from the environment variable
/// WHIRL_PROMO_BASE ("http://127.0.0.1:5080"); unset, the game answers itself in process at <see cref="InProcessBase"/>.
/// </summary>
public static class PromoSettings
{
    public const string BaseVariable = "WHIRL_PROMO_BASE";

    /// <summary>The game's own stand-in server: a reserved name that no network resolves, answered without a socket.</summary>
    public const string InProcessBase = "http://promo.whirl.invalid";

    public const string AndroidSegment = "/prod_Android/";
    public const string OtherSegment = "/prod/";

    public const string AndroidStorePrefix = "https://store.whirl-games.example/android/app?id=";
    public const string OtherStorePrefix = "https://store.whirl-games.example/app/id";

    public const string AndroidDefaultAppID = "games.whirl.tiderunner";
    public const string OtherDefaultAppID = "6100000101";

    /// <summary>Longest text reply read.</summary>
    public const long MaxReplyBytes = 64 * 1024;

    /// <summary>Longest picture download, widest or tallest picture and most animation frames accepted.</summary>
    public const long MaxPictureBytes = 4L * 1024 * 1024;
    public const int MaxPictureSide = 2048;
    public const int MaxPictureFrames = 300;

    /// <summary>
    /// Most memory one picture may take once decoded (every frame together, at its full size): a still picture past it
    /// is refused, an animation's later frames are not decoded. Each frame is then kept at most at the banner's size.
    /// </summary>
    public const long MaxDecodedPictureBytes = 64L * 1024 * 1024;
    public const int MaxShownPictureSide = 512;

    /// <summary>The server's address without a trailing "/" (the scheme, host and port, and any path before the platform segment).</summary>
    public static string BaseAddress = FromEnvironment();

    /// <summary>True when the game answers its own promotion requests (no server set).</summary>
    public static bool IsInProcess => BaseAddress == InProcessBase;

    public static string BaseUrlFor(bool android) => BaseAddress + (android ? AndroidSegment : OtherSegment);

    public static string StorePrefixFor(bool android) => android ? AndroidStorePrefix : OtherStorePrefix;

    public static string DefaultAppIDFor(bool android) => android ? AndroidDefaultAppID : OtherDefaultAppID;

    /// <summary>Text replies: small, and failures reported by the client itself.</summary>
    public static readonly HttpLimits Replies = new() { MaxBytes = MaxReplyBytes, LogFailure = false };

    /// <summary>Picture downloads, still or animated.</summary>
    public static readonly HttpLimits Pictures = new()
    {
        MaxBytes = MaxPictureBytes,
        MaxSide = MaxPictureSide,
        MaxDecodedBytes = MaxDecodedPictureBytes,
        MaxShownSide = MaxShownPictureSide,
        LogFailure = false,
    };

    /// <summary>The checked form of a base address, or null when it is not an absolute http or https address.</summary>
    public static string? Checked(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
            return null;
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    static string FromEnvironment()
    {
        var raw = Environment.GetEnvironmentVariable(BaseVariable);
        if (string.IsNullOrWhiteSpace(raw)) return InProcessBase;
        var address = Checked(raw);
        if (address != null) return address;
        Log.Warning($"Promotion: {BaseVariable} is not an http or https address; the game's own stand-in answers instead.");
        return InProcessBase;
    }
}
