namespace Whirl.Engine;

/// <summary>The blocking "can the internet be reached" read: a plain GET of one address whose body is not read.</summary>
public static class Connectivity
{
    /// <summary>Used when WHIRL_CONNECTIVITY_ADDRESS is not set: a reserved example domain that answers plain HTTP.</summary>
    public const string DefaultAddress = "http://example.com/";

    /// <summary>The address read by <see cref="Check"/>; a setting (environment WHIRL_CONNECTIVITY_ADDRESS).</summary>
    public static string Address { get; set; } = AddressFromEnvironment();

    /// <summary>Seconds the read may block the caller.</summary>
    public static float TimeoutSeconds { get; set; } = 3f;

    /// <summary>When set, the answer without touching the network (the headless host sets it from its options).</summary>
    public static bool? Override { get; set; }

    /// <summary>Blocks until the address answers with a success status (true) or anything fails (false). Never throws.</summary>
    public static bool Check()
    {
        if (Override is bool fixedAnswer) return fixedAnswer;
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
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
    }
}
