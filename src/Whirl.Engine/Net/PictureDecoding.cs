namespace Whirl.Engine;

/// <summary>
/// What every picture decode shares: one decode at a time in the whole game (a picture from a server may take tens of
/// megabytes while it is decoded, so several at once would add up), and the reduction of a picture to the size it is
/// shown at.
/// </summary>
internal static class PictureDecoding
{
    // Process-wide: a decode still running on the pool when a new host starts must hold the next one back too.
    [KeepAcrossHosts] static readonly SemaphoreSlim gate = new(1, 1);

    /// <summary>Runs the decode once no other is running.</summary>
    internal static T OneAtATime<T>(Func<T> decode)
    {
        gate.Wait();
        try { return decode(); }
        finally { gate.Release(); }
    }

    /// <summary>
    /// The picture no wider or taller than <paramref name="maxSide"/>, each pixel the average of the block it stands
    /// for; the same array when it already fits and <paramref name="copy"/> is off.
    /// </summary>
    internal static ImageData Reduced(int width, int height, byte[] rgba, int maxSide, bool copy)
    {
        if (width <= maxSide && height <= maxSide) return new ImageData(width, height, copy ? (byte[])rgba.Clone() : rgba);
        int k = (Math.Max(width, height) + maxSide - 1) / maxSide;
        int w = (width + k - 1) / k, h = (height + k - 1) / k;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                int y1 = Math.Min(height, (y + 1) * k), x1 = Math.Min(width, (x + 1) * k);
                for (int sy = y * k; sy < y1; sy++)
                {
                    int i = (sy * width + x * k) * 4;
                    for (int sx = x * k; sx < x1; sx++, i += 4)
                    {
                        r += rgba[i];
                        g += rgba[i + 1];
                        b += rgba[i + 2];
                        a += rgba[i + 3];
                        n++;
                    }
                }
                int o = (y * w + x) * 4;
                pixels[o] = (byte)(r / n);
                pixels[o + 1] = (byte)(g / n);
                pixels[o + 2] = (byte)(b / n);
                pixels[o + 3] = (byte)(a / n);
            }
        return new ImageData(w, h, pixels);
    }
}
