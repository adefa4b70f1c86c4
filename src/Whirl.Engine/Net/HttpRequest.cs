namespace Whirl.Engine;

/// <summary>
/// One HTTP GET in flight. Yield it from a timed sequence to wait for the reply; it completes on the main thread,
/// always in a later frame than the one that started it. Non-success statuses count as errors.
/// </summary>
public sealed class HttpRequest : IWait
{
    int claimed;
    Texture? texture;

    internal HttpRequest(string url, HttpReplyKind kind, float timeout)
    {
        Url = url;
        Kind = kind;
        TimeoutSeconds = timeout;
        TimeoutTicket = new(this);
    }

    public string Url { get; }
    public HttpReplyKind Kind { get; }

    /// <summary>Seconds of real time after which the request fails with a time-out.</summary>
    public float TimeoutSeconds { get; }

    /// <summary>True once the reply (or the error) has arrived.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Done with a success status and, for images, a picture that could be decoded.</summary>
    public bool IsSuccess => IsDone && Error == null;

    /// <summary>What went wrong (transport failure, time-out, non-success status, undecodable picture); null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The reply's status code; 0 when no reply came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The reply body as text (for text requests; also kept for failed statuses).</summary>
    public string Text { get; private set; } = "";

    /// <summary>The reply body's bytes (byte and image requests).</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The decoded picture of an image request.</summary>
    public ImageData? Image { get; private set; }

    /// <summary>The decoded picture as a texture (made on first use); null unless an image request succeeded.</summary>
    public Texture? Texture => Image == null ? null : texture ??= Image.ToTexture(Url);

    public bool KeepWaiting => !IsDone;

    /// <summary>Raised once on the main thread when the request is done, before waiting sequences resume.</summary>
    public event Action<HttpRequest>? Completed;

    internal object? Decoded { get; private set; }
    internal Func<byte[], object>? Decoder { get; init; }
    internal HttpLimits Limits { get; init; } = HttpLimits.Default;
    internal CancellationTokenSource Cancel { get; } = new();
    internal int Generation { get; init; }

    /// <summary>What the pending time-out holds: this request until it is done, then nothing.</summary>
    internal System.Runtime.CompilerServices.StrongBox<HttpRequest?> TimeoutTicket { get; }

    /// <summary>Only the first outcome (reply, failure or time-out) counts; called from any thread.</summary>
    internal bool Claim() => Interlocked.Exchange(ref claimed, 1) == 0;

    internal void Finish(int status, string? error, string text, byte[] bytes, ImageData? image, object? decoded)
    {
        StatusCode = status;
        Error = error;
        Text = text;
        Bytes = bytes;
        Image = image;
        Decoded = decoded;
        IsDone = true;
        Cancel.Dispose();
        var handlers = Completed;
        Completed = null;
        handlers?.Invoke(this);
    }

    public override string ToString() => $"GET {Url} ({(IsDone ? Error ?? "ok" : "waiting")})";
}
