namespace Whirl.Engine;

/// <summary>
/// HTTP GETs of text, bytes and pictures. Replies are handed to the main thread; time-outs run on the
/// engine's real-time clock, so a headless run with a scripted handler times out in simulated time.
/// </summary>
public static class Http
{
    /// <summary>Longest reply body read unless a request asks for less.</summary>
    public const long MaxBody = 32L * 1024 * 1024;

    static readonly Dictionary<HttpMessageHandler, HttpClient> clients = new();
    [KeepAcrossHosts] static HttpMessageHandler? networkHandler;
    // Counts resets, so replies to an earlier game's requests are told apart.
    [KeepAcrossHosts] static int generation;
    static readonly HashSet<HttpRequest> inFlight = new();
    static readonly HashSet<HttpRequest> awaiting = new();
    static readonly List<(Uri Base, HttpMessageHandler Handler)> inProcess = new();

    /// <summary>Seconds a request waits for its reply unless it is given its own time-out.</summary>
    public static float DefaultTimeout { get; set; } = 10f;

    /// <summary>Where requests go: null is the real network; a test or the headless host puts a scripted handler here.</summary>
    public static HttpMessageHandler? Handler { get; set; }

    /// <summary>When set and no handler is given, every request fails at once (headless runs never touch the network).</summary>
    public static bool Offline { get; set; }

    /// <summary>With <see cref="Offline"/>, requests to this machine (loopback) still go out: tests against a local server.</summary>
    public static bool AllowLoopback { get; set; }

    /// <summary>
    /// Answers every request under <paramref name="baseAddress"/> (same scheme, host and port, path below it) with an
    /// in-process handler: no socket, and it works offline. A scripted <see cref="Handler"/> still takes everything.
    /// </summary>
    public static void ServeInProcess(string baseAddress, HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!IsWebAddress(baseAddress, out var uri)) throw new ArgumentException("An in-process base must be an absolute http or https address.", nameof(baseAddress));
        lock (inProcess)
        {
            inProcess.RemoveAll(r => r.Base == uri);
            inProcess.Add((uri, handler));
        }
    }

    /// <summary>Whether a request to this address would be answered in process.</summary>
    public static bool IsServedInProcess(string url) => IsWebAddress(url, out var uri) && InProcessFor(uri) != null;

    /// <summary>Requests started and not yet done.</summary>
    public static int InFlight
    {
        get { lock (inFlight) return inFlight.Count; }
    }

    /// <summary>
    /// Requests whose reply (or failure) has not yet come back to be delivered in a frame; a test against a real
    /// socket waits for these before the next frame so that replies land at the same game time in every run.
    /// </summary>
    public static int Unanswered
    {
        get { lock (inFlight) return awaiting.Count; }
    }

    /// <summary>Starts a GET whose reply is read as text.</summary>
    public static HttpRequest GetText(string url, float? timeoutSeconds = null) => Start(url, HttpReplyKind.Text, timeoutSeconds, null);

    /// <summary>Starts a GET whose reply is read as text, with its own limits (body size, whether a failure is logged).</summary>
    public static HttpRequest GetText(string url, HttpLimits limits) => Start(url, HttpReplyKind.Text, null, null, limits);

    /// <summary>Starts a GET whose reply is kept as bytes.</summary>
    public static HttpRequest GetBytes(string url, float? timeoutSeconds = null) => Start(url, HttpReplyKind.Bytes, timeoutSeconds, null);

    /// <summary>Starts a GET of a picture, decoded off the main thread into <see cref="HttpRequest.Image"/>.</summary>
    public static HttpRequest GetImage(string url, float? timeoutSeconds = null) => Start(url, HttpReplyKind.Image, timeoutSeconds, null);

    /// <summary>Starts a GET of a picture with its own limits (body size, picture side, whether a failure is logged).</summary>
    public static HttpRequest GetImage(string url, HttpLimits limits) => Start(url, HttpReplyKind.Image, null, null, limits);

    internal static HttpRequest Start(string url, HttpReplyKind kind, float? timeoutSeconds, Func<byte[], object>? decoder, HttpLimits? limits = null)
    {
        limits ??= HttpLimits.Default;
        float timeout = timeoutSeconds ?? limits.TimeoutSeconds ?? DefaultTimeout;
        if (!float.IsFinite(timeout) || timeout <= 0f) timeout = DefaultTimeout;
        var request = new HttpRequest(url ?? "", kind, timeout) { Decoder = decoder, Generation = generation, Limits = limits };

        if (!IsWebAddress(url, out var uri))
        {
            Fail(request, "not an http or https address");
            return request;
        }
        var handler = Handler ?? InProcessFor(uri);
        if (handler == null && Offline && !(AllowLoopback && IsLoopback(uri)))
        {
            Fail(request, "no network in this run");
            return request;
        }

        lock (inFlight)
        {
            inFlight.Add(request);
            awaiting.Add(request);
        }
        // The time-out holds the request only until it is done: a finished reply (a decoded picture) must not
        // stay in memory for the rest of the time-out.
        var ticket = request.TimeoutTicket;
        MainThread.PostAfter(timeout, () =>
        {
            if (ticket.Value is not { } waiting || !waiting.Claim()) return;
            try { waiting.Cancel.Cancel(); } catch (ObjectDisposedException) { }
            Complete(waiting, 0, $"timed out after {waiting.TimeoutSeconds:0.###} s", "", [], null, null);
        });
        // Not Task.Run: a scripted handler that answers at once completes here, so its reply lands in the next frame.
        _ = Send(ClientFor(handler), uri, request);
        return request;
    }

    static bool IsWebAddress(string? url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps))
        {
            uri = u;
            return true;
        }
        uri = null!;
        return false;
    }

    static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (System.Net.IPAddress.TryParse(uri.DnsSafeHost, out var ip) && System.Net.IPAddress.IsLoopback(ip));

    static HttpMessageHandler? InProcessFor(Uri uri)
    {
        lock (inProcess)
        {
            foreach (var (b, h) in inProcess)
            {
                if (b.Scheme != uri.Scheme || b.Port != uri.Port || !string.Equals(b.Host, uri.Host, StringComparison.OrdinalIgnoreCase)) continue;
                string basePath = b.AbsolutePath.TrimEnd('/');
                string path = uri.AbsolutePath;
                if (path.StartsWith(basePath, StringComparison.Ordinal) && (path.Length == basePath.Length || path[basePath.Length] == '/'))
                    return h;
            }
        }
        return null;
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
            using var reply = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            status = (int)reply.StatusCode;
            var limits = request.Limits;
            bytes = await ReadBody(reply.Content, limits.MaxBytes, token).ConfigureAwait(false);
            if (request.Kind == HttpReplyKind.Text)
            {
                text = TextOf(reply.Content, bytes);
                bytes = [];
            }
            if (!reply.IsSuccessStatusCode)
            {
                error = $"HTTP {status} {reply.ReasonPhrase}".TrimEnd();
            }
            else if (request.Kind == HttpReplyKind.Image)
            {
                try { image = ImageData.Decode(bytes, limits); }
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

    /// <summary>The body, refused (as an error) once it is longer than the limit, whatever the reply declared.</summary>
    static async Task<byte[]> ReadBody(HttpContent content, long maxBytes, CancellationToken token)
    {
        long limit = Math.Clamp(maxBytes, 0, MaxBody);
        if (content.Headers.ContentLength is long declared && declared > limit)
            throw new InvalidDataException($"the reply declares {declared} bytes; at most {limit} are read");
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var copy = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            if (copy.Length + n > limit) throw new InvalidDataException($"the reply is longer than {limit} bytes");
            copy.Write(buffer, 0, n);
        }
        return copy.ToArray();
    }

    /// <summary>The body as text in the charset the reply names (UTF-8 when it names none or one this runtime lacks).</summary>
    static string TextOf(HttpContent content, byte[] bytes)
    {
        var encoding = System.Text.Encoding.UTF8;
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = System.Text.Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        var preamble = encoding.GetPreamble();
        int skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>Ends a request still waiting for its reply, as failed ("cancelled"); a reply that comes later is dropped.</summary>
    internal static void Abort(HttpRequest request)
    {
        if (!request.Claim()) return;
        try { request.Cancel.Cancel(); } catch (ObjectDisposedException) { }
        Complete(request, 0, "cancelled", "", [], null, null);
    }

    static void Fail(HttpRequest request, string error)
    {
        request.Claim();
        Complete(request, 0, error, "", [], null, null);
    }

    static void Complete(HttpRequest request, int status, string? error, string text, byte[] bytes, ImageData? image, object? decoded)
    {
        request.TimeoutTicket.Value = null;
        lock (inFlight) awaiting.Remove(request);
        MainThread.Post(() =>
        {
            lock (inFlight) inFlight.Remove(request);
            // A reply for a game that has since been reset is dropped.
            if (request.Generation != generation) return;
            if (error != null && request.Limits.LogFailure) Log.Warning($"GET {LogText.Outside(request.Url)} failed: {LogText.Outside(error)}");
            request.Finish(status, error, text, bytes, image, decoded);
        });
    }

    static HttpClient ClientFor(HttpMessageHandler? handler)
    {
        handler ??= networkHandler ??= new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        lock (clients)
        {
            if (!clients.TryGetValue(handler, out var client))
            {
                client = new HttpClient(handler, disposeHandler: false)
                {
                    Timeout = System.Threading.Timeout.InfiniteTimeSpan,
                    MaxResponseContentBufferSize = MaxBody,
                };
                clients[handler] = client;
            }
            return client;
        }
    }

    /// <summary>A client for blocking reads (the connectivity check) through the same handler.</summary>
    internal static HttpClient Client => ClientFor(Handler);

    internal static void Reset()
    {
        generation++;
        HttpRequest[] pending;
        lock (inFlight)
        {
            pending = inFlight.ToArray();
            inFlight.Clear();
            awaiting.Clear();
        }
        foreach (var r in pending)
            if (r.Claim())
                try { r.Cancel.Cancel(); } catch (ObjectDisposedException) { }
        Handler = null;
        Offline = false;
        AllowLoopback = false;
        DefaultTimeout = 10f;
        lock (inProcess) inProcess.Clear();
        // Clients of handlers from earlier games go; the network's own client is kept.
        lock (clients)
            foreach (var h in clients.Keys.ToArray())
                if (h != networkHandler)
                {
                    clients[h].Dispose();
                    clients.Remove(h);
                }
    }
}
