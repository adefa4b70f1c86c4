/*
 * Reduces pixels to a small palette and a map from each packed colour to its palette index. Build
 * counts the distinct colours, keeps splitting boxes of them until there are enough or none can be
 * split, and averages each box into one entry. Nearest then searches the whole palette for each
 * colour, so a colour may end up with an entry from another box.
 */
namespace Whirl.PromoArt;

/// <summary>Chooses a palette for a set of pictures by median cut over their distinct colours, weighted by how often each occurs.</summary>
public static class MedianCut
{
    /// <summary>
    /// Indices are bytes, so maxColours must not exceed 256. The map is keyed by Rgb24.Packed and
    /// holds only colours that occurred in pixels.
    /// </summary>
    public static (List<Rgb24> Palette, Dictionary<int, byte> IndexOf) Build(IEnumerable<Rgb24> pixels, int maxColours)
    {
        var counts = new Dictionary<int, int>();
        foreach (var p in pixels) counts[p.Packed] = counts.GetValueOrDefault(p.Packed) + 1;
        var boxes = new List<List<KeyValuePair<int, int>>> { counts.ToList() };
        while (boxes.Count < maxColours)
        {
            // Split the box with the widest channel range, weighted by its pixel count.
            int pick = -1;
            long pickScore = 0;
            int pickChannel = 0;
            for (int i = 0; i < boxes.Count; i++)
            {
                if (boxes[i].Count < 2) continue;
                for (int ch = 0; ch < 3; ch++)
                {
                    // Shifts of 16, 8 and 0 select red, green and blue.
                    int shift = 16 - 8 * ch;
                    int lo = 255, hi = 0;
                    long n = 0;
                    foreach (var (c, w) in boxes[i])
                    {
                        int v = (c >> shift) & 0xFF;
                        lo = Math.Min(lo, v);
                        hi = Math.Max(hi, v);
                        n += w;
                    }
                    // The square root damps the pixel count: a range of 10 over 10,000 pixels
                    // scores 1,000, but a range of 100 over 400 pixels scores 2,000 and is split
                    // first.
                    long score = (hi - lo) * (long)Math.Sqrt(n);
                    if (score > pickScore)
                    {
                        pickScore = score;
                        pick = i;
                        pickChannel = shift;
                    }
                }
            }
            // Distinct colours differ in some channel, so a box of two or more scores at least 1.
            // Nothing is picked only when every box is down to one colour.
            if (pick < 0) break;
            var box = boxes[pick];
            box.Sort((a, b) => ((a.Key >> pickChannel) & 0xFF).CompareTo((b.Key >> pickChannel) & 0xFF));
            long total = box.Sum(e => (long)e.Value), acc = 0;
            int cut = 1;
            // Stopping before the last entry leaves at least one colour on each side. With weights
            // 1, 2 and 9, acc reaches only 3 of 12, and cut ends at 2, leaving the heavy colour
            // alone.
            for (int i = 0; i < box.Count - 1; i++)
            {
                acc += box[i].Value;
                cut = i + 1;
                if (acc * 2 >= total) break;
            }
            boxes[pick] = box.GetRange(0, cut);
            boxes.Add(box.GetRange(cut, box.Count - cut));
        }

        var palette = boxes.Select(Average).ToList();
        var indexOf = new Dictionary<int, byte>(counts.Count);
        foreach (int c in counts.Keys) indexOf[c] = Nearest(palette, Rgb24.FromPacked(c));
        return (palette, indexOf);
    }

    static Rgb24 Average(List<KeyValuePair<int, int>> box)
    {
        double r = 0, g = 0, b = 0, n = 0;
        foreach (var (c, w) in box)
        {
            r += ((c >> 16) & 0xFF) * (double)w;
            g += ((c >> 8) & 0xFF) * (double)w;
            b += (c & 0xFF) * (double)w;
            n += w;
        }
        return new Rgb24((byte)Math.Round(r / n), (byte)Math.Round(g / n), (byte)Math.Round(b / n));
    }

    static byte Nearest(List<Rgb24> palette, Rgb24 c)
    {
        int best = 0, bestD = int.MaxValue;
        for (int i = 0; i < palette.Count; i++)
        {
            int dr = palette[i].R - c.R, dg = palette[i].G - c.G, db = palette[i].B - c.B;
            // Green weighs most and blue least to the eye.
            int d = 3 * dr * dr + 4 * dg * dg + 2 * db * db;
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return (byte)best;
    }
}
