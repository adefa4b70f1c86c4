using StbImageSharp;

namespace Whirl.Game.Tests.Window;

/// <summary>Reading a screenshot: colour classes, counts in a box and the tone of a band of rows.</summary>
static class Pixels
{
    public static bool NearWhite(int r, int g, int b) => r > 235 && g > 235 && b > 235;
    public static bool Sky(int r, int g, int b) => b > 170 && b >= r + 15 && b >= g && !NearWhite(r, g, b);

    /// <summary>Not blank and not one colour: a drawn scene has many distinct colours.</summary>
    public static int DistinctColours(ImageResult img)
    {
        var distinct = new HashSet<int>();
        for (int i = 0; i < img.Data.Length; i += 3 * 7)
            distinct.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        return distinct.Count;
    }

    /// <summary>How many pixels of a box are in a colour class, of how many, and where they centre.</summary>
    public static (int Hits, int Total, (double X, double Y) Centre) Count(ImageResult img, PixelRect rect, Func<int, int, int, bool> inClass)
    {
        int hits = 0, total = 0;
        double sx = 0, sy = 0;
        for (int y = Math.Max(0, rect.Y0); y < Math.Min(img.Height, rect.Y1); y++)
            for (int x = Math.Max(0, rect.X0); x < Math.Min(img.Width, rect.X1); x++)
            {
                int i = (y * img.Width + x) * 3;
                total++;
                if (!inClass(img.Data[i], img.Data[i + 1], img.Data[i + 2])) continue;
                hits++;
                sx += x;
                sy += y;
            }
        return (hits, total, hits > 0 ? (Math.Round(sx / hits, 1), Math.Round(sy / hits, 1)) : (double.NaN, double.NaN));
    }

    /// <summary>Mean lightness and blueness (blue over the mean of red and green) of a band of rows.</summary>
    public static (double Light, double Blue) Tone(ImageResult img, int fromRow, int toRow)
    {
        double light = 0, blue = 0;
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < img.Width; x += 3)
            {
                int i = (y * img.Width + x) * 3;
                light += (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0;
                blue += img.Data[i + 2] - (img.Data[i] + img.Data[i + 1]) / 2.0;
                n++;
            }
        return (light / n, blue / n);
    }
}
