namespace Whirl.Engine;

/// <summary>What one request may take: the reply's size, a picture's side, its own time-out, and whether its failure is logged.</summary>
public sealed record HttpLimits
{
    public static readonly HttpLimits Default = new();

    /// <summary>Longest body read; a longer reply fails. At most <see cref="Http.MaxBody"/>.</summary>
    public long MaxBytes { get; init; } = Http.MaxBody;

    /// <summary>Widest or tallest picture decoded (image requests).</summary>
    public int MaxSide { get; init; } = ImageData.MaxSide;

    /// <summary>
    /// Most bytes one decoded picture may take (width x height x 4, times the frames of an animation): a still picture
    /// past it is refused, an animation's frames past it are not decoded.
    /// </summary>
    public long MaxDecodedBytes { get; init; } = ImageData.MaxBytes;

    /// <summary>Widest or tallest picture kept once decoded: a larger one is reduced to fit (the size it is shown at).</summary>
    public int MaxShownSide { get; init; } = ImageData.MaxSide;

    /// <summary>Seconds to wait for the reply; null is <see cref="Http.DefaultTimeout"/>.</summary>
    public float? TimeoutSeconds { get; init; }

    /// <summary>False when the caller reports failures itself (so a server that is down is not logged once a request).</summary>
    public bool LogFailure { get; init; } = true;
}
