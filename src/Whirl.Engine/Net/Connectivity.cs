namespace Whirl.Engine;

/// <summary>The blocking "can the internet be reached" read: a plain GET of one address whose body is not read.</summary>
public static class Connectivity
{
    /// <summary>
    /// The address the host answers itself, in-process, without touching the network: the default, so the game
    /// plays on a machine with no internet. A real address (WHIRL_CONNECTIVITY_ADDRESS, or <see cref="Address"/>) is read over HTTP.
    /// </summary>
    public const string LocalAddress = "http://connectivity.localhost/";

    /// <summary>Used when WHIRL_CONNECTIVITY_ADDRESS is not set.</summary>
    public const string DefaultAddress = LocalAddress;

    /// <summary>The address read by <see cref="Check"/>; a setting (environment WHIRL_CONNECTIVITY_ADDRESS).</summary>
    public static string Address { get; set; } = AddressFromEnvironment();

    /// <summary>Seconds the read may block the caller.</summary>
    public static float TimeoutSeconds { get; set; } = 3f;

    /// <summary>When set, the answer for every address without touching the network (a host forcing "no internet").</summary>
    public static bool? Override { get; set; }

    /// <summary>What the host answers for <see cref="LocalAddress"/>.</summary>
    public static bool LocalAnswer { get; set; } = true;

    /// <summary>Blocks until the address answers with a success status (true) or anything fails (false). Never throws.</summary>
    public static bool Check()
    {
        if (Override is bool fixedAnswer) return fixedAnswer;
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        if (IsLocal(uri)) return LocalAnswer;
        if (Http.Handler == null && Http.Offline) return false;
        try
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Clamp(TimeoutSeconds, 0.05f, 60f)));
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            // Headers only: the check opens the read and closes it.
            using var reply = Http.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token)
                .GetAwaiter().GetResult();
            return reply.IsSuccessStatusCode;
        }
        catch (Exception)
        {
            return false;
        }
    }

    static bool IsLocal(Uri uri) => Uri.Compare(uri, new Uri(LocalAddress), UriComponents.SchemeAndServer, UriFormat.Unescaped,
        StringComparison.OrdinalIgnoreCase) == 0;

    static string AddressFromEnvironment()
    {
        var a = Environment.GetEnvironmentVariable("WHIRL_CONNECTIVITY_ADDRESS");
        return string.IsNullOrWhiteSpace(a) ? DefaultAddress : a.Trim();
    }

    internal static void Reset()
    {
        Address = AddressFromEnvironment();
        TimeoutSeconds = 3f;
        Override = null;
        LocalAnswer = true;
    }
}
