namespace Whirl.Engine.Raylib;

/// <summary>
/// The window's first size on a monitor: asked for, it is kept unless larger than the monitor (then shrunk to fit, at
/// its own aspect); not asked for, it is the game's portrait size, no taller than most of the monitor so the whole
/// layout (the Play button at the bottom) shows.
/// </summary>
public static class WindowFit
{
    /// <summary>The share of the monitor's height a first window takes at most.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The size for a window of this size (asked for or the default) on a monitor of this size (0: unknown).</summary>
    public static (int Width, int Height) Size(int width, int height, bool asked, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        float roomW = asked ? monitorWidth : monitorWidth * MonitorShare;
        float roomH = asked ? monitorHeight : monitorHeight * MonitorShare;
        float scale = MathF.Min(1f, MathF.Min(roomW / width, roomH / height));
        if (scale >= 1f) return (width, height);
        return (Math.Max(64, (int)MathF.Floor(width * scale)), Math.Max(64, (int)MathF.Floor(height * scale)));
    }

    /// <summary>Where a window of this size sits centred on a monitor at this position and of this size.</summary>
    public static (int X, int Y) Centre(int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight) =>
        (monitorX + Math.Max(0, (monitorWidth - width) / 2), monitorY + Math.Max(0, (monitorHeight - height) / 2));
}
