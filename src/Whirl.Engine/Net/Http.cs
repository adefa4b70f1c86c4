namespace Whirl.Engine;

/// <summary>
/// HTTP GETs of text, bytes and pictures. Replies are handed to the main thread; time-outs run on the
/// engine's real-time clock, so a headless run with a scripted handler times out in simulated time.
/// </summary>
public static class Http
{
    const long MaxBody = 32L * 1024 * 1024;

    static HttpClient? client;
    static HttpMessageHandler? clientHandler;
    static HttpMessageHandler? networkHandler;
    static int generation;
    static readonly HashSet<HttpRequest> inFlight = new();

    /// <summary>Seconds a request waits for its reply unless it is given its own time-out.</summary>
    public static float DefaultTimeout { get; set; } = 10f;

    /// <summary>Where requests go: null is the real network; a test or the headless host puts a scripted handler here.</summary>
    public static HttpMessageHandler? Handler { get; set; }

    /// <summary>When set and no handler is given, every request fails at once (headless runs never touch the network).</summary>
    public static bool Offline { get; set; }

    /// <summary>Requests started and not yet done.</summary>
    public static int InFlight
    {
        get { lock (inFlight) return inFlight.Count; }
    }

    /// <summary>Starts a GET whose reply is read as text.</summary>
    public static HttpRequest GetText(string url, float? timeoutSeconds = null) => Start(url, HttpReplyKind.Text, timeoutSeconds, null);

    /// <summary>Starts a GET whose reply is kept as bytes.</summary>
    public static HttpRequest GetBytes(string url, float? timeoutSeconds = null) => Start(url, HttpReplyKind.Bytes, timeoutSeconds, null);

    /// <summary>Starts a GET of a picture, decoded off the main thread into <see cref="HttpRequest.Image"/>.</summary>
    public static HttpRequest GetImage(string url, float? timeoutSeconds = null) => Start(url, HttpReplyKind.Image, timeoutSeconds, null);

    internal static HttpRequest Start(string url, HttpReplyKind kind, float? timeoutSeconds, Func<byte[], object>? decoder)
    {
        float timeout = timeoutSeconds ?? DefaultTimeout;
        if (!float.IsFinite(timeout) || timeout <= 0f) timeout = DefaultTimeout;
        var request = new HttpRequest(url ?? "", kind, timeout) { Decoder = decoder, Generation = generation };

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Fail(request, "not an http or https address");
            return request;
        }
        if (Handler == null && Offline)
        {
            Fail(request, "no network in this run");
            return request;
        }

        lock (inFlight) inFlight.Add(request);
        MainThread.PostAfter(timeout, () =>
        {
            if (!request.Claim()) return;
            try { request.Cancel.Cancel(); } catch (ObjectDisposedException) { }
            Complete(request, 0, $"timed out after {request.TimeoutSeconds:0.###} s", "", [], null, null);
        });
        // Not Task.Run: a scripted handler that answers at once completes here, so its reply lands in the next frame.
        _ = Send(ClientFor(), uri, request);
        return request;
    }

    static async Task Send(HttpClient http, Uri uri, HttpRequest request)
    {
        int status = 0;
        string? error = null;
        string text = "";
        byte[] bytes = [];
        ImageData? image = null;
        object? decoded = null;
        try
        {
            var token = request.Cancel.Token;
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var reply = await http.SendAsync(message, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            status = (int)reply.StatusCode;
            if (request.Kind == HttpReplyKind.Text) text = await reply.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            else bytes = await reply.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode)
            {
                error = $"HTTP {status} {reply.ReasonPhrase}".TrimEnd();
            }
            else if (request.Kind == HttpReplyKind.Image)
            {
                try { image = ImageData.Decode(bytes); }
                catch (InvalidDataException e) { error = e.Message; }
            }
            if (error == null && request.Decoder != null)
            {
                try { decoded = request.Decoder(bytes); }
                catch (InvalidDataException e) { error = e.Message; }
            }
        }
        catch (OperationCanceledException)
        {
            error = "cancelled";
        }
        catch (HttpRequestException e)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        if (!request.Claim()) return;
        Complete(request, status, error, text, bytes, image, decoded);
    }

    static void Fail(HttpRequest request, string error)
    {
        request.Claim();
        Complete(request, 0, error, "", [], null, null);
    }

    static void Complete(HttpRequest request, int status, string? error, string text, byte[] bytes, ImageData? image, object? decoded)
    {
        MainThread.Post(() =>
        {
            lock (inFlight) inFlight.Remove(request);
            // A reply for a game that has since been reset is dropped.
            if (request.Generation != generation) return;
            if (error != null) Log.Warning($"GET {request.Url} failed: {error}");
            request.Finish(status, error, text, bytes, image, decoded);
        });
    }

    static HttpClient ClientFor()
    {
        var handler = Handler ?? (networkHandler ??= new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) });
        if (client == null || clientHandler != handler)
        {
            client = new HttpClient(handler, disposeHandler: false)
            {
                Timeout = System.Threading.Timeout.InfiniteTimeSpan,
                MaxResponseContentBufferSize = MaxBody,
            };
            clientHandler = handler;
        }
        return client;
    }

    /// <summary>A client for blocking reads (the connectivity check) through the same handler.</summary>
    internal static HttpClient Client => ClientFor();

    internal static void Reset()
    {
        generation++;
        HttpRequest[] pending;
        lock (inFlight)
        {
            pending = inFlight.ToArray();
            inFlight.Clear();
        }
        foreach (var r in pending)
            if (r.Claim())
                try { r.Cancel.Cancel(); } catch (ObjectDisposedException) { }
        Handler = null;
        Offline = false;
        DefaultTimeout = 10f;
    }
}
