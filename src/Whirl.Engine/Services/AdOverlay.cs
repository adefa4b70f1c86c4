namespace Whirl.Engine;

/// <summary>
/// A full-screen advert being shown: the window host draws it, the player may close it, and it closes by itself
/// when its time runs out. Its events follow on the main thread, in the frame after it closes.
/// </summary>
public sealed class AdOverlay
{
    readonly double closesAt;
    readonly bool earlyCloseByItself;
    Action<bool>? onClosed;

    internal AdOverlay(AdKind kind, float seconds, bool earlyCloseByItself, Action<bool> onClosed)
    {
        Kind = kind;
        Seconds = seconds;
        this.earlyCloseByItself = earlyCloseByItself;
        this.onClosed = onClosed;
        // An early-closing viewer gives up half way.
        float shown = earlyCloseByItself ? seconds * 0.5f : seconds;
        closesAt = Time.RealtimeSinceStart + shown;
        MainThread.PostAfter(shown, () => Finish(!earlyCloseByItself));
    }

    public AdKind Kind { get; }

    /// <summary>How long the advert runs when watched to the end.</summary>
    public float Seconds { get; }

    /// <summary>Real seconds until it closes by itself.</summary>
    public float SecondsLeft => IsOpen ? (float)Math.Max(0, closesAt - Time.RealtimeSinceStart) : 0f;

    public bool IsOpen => onClosed != null;

    /// <summary>The close button's square in window pixels, on a screen this wide: where the cross is drawn and pressed.</summary>
    public static (int X, int Y, int Size) CloseButton(int screenWidth)
    {
        int size = Math.Max(36, screenWidth / 12);
        return (screenWidth - size - 12, 12, size);
    }

    /// <summary>Whether a window pixel is on the close button.</summary>
    public static bool OnCloseButton(System.Numerics.Vector2 at, int screenWidth)
    {
        var (x, y, size) = CloseButton(screenWidth);
        return at.X >= x && at.X < x + size && at.Y >= y && at.Y < y + size;
    }

    /// <summary>The player closes it now; a rewarded video closed this way earns nothing.</summary>
    public void Close() => MainThread.Post(() => Finish(false));

    void Finish(bool watchedToEnd)
    {
        var done = onClosed;
        if (done == null) return;
        onClosed = null;
        done(watchedToEnd && !earlyCloseByItself);
    }
}
