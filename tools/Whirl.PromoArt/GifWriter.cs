namespace Whirl.PromoArt;

/// <summary>
/// Writes a looping GIF89a from frames of palette indices: one global palette, the first frame whole, every later
/// frame only the rectangle that changed, with unchanged pixels left transparent so the previous frame shows through.
/// </summary>
public static class GifWriter
{
    const int MaxCodes = 4096;

    /// <summary>
    /// <paramref name="palette"/> has at most 255 colours (index 255 is kept for transparency);
    /// every frame holds width × height indices into it; <paramref name="delayCs"/> is in hundredths of a second.
    /// </summary>
    public static byte[] Write(int width, int height, IReadOnlyList<Rgb24> palette, IReadOnlyList<byte[]> frames, int delayCs)
    {
        if (palette.Count is 0 or > 255) throw new ArgumentException("A palette holds 1 to 255 colours.");
        const byte transparent = 255;
        using var s = new MemoryStream();
        s.Write("GIF89a"u8);
        WriteU16(s, width);
        WriteU16(s, height);
        s.WriteByte(0xF7); // global table of 256 entries, 8 bits of colour resolution
        s.WriteByte(0);
        s.WriteByte(0);
        for (int i = 0; i < 256; i++)
        {
            var c = i < palette.Count ? palette[i] : default;
            s.WriteByte(c.R);
            s.WriteByte(c.G);
            s.WriteByte(c.B);
        }
        // Loop forever.
        s.Write([0x21, 0xFF, 11]);
        s.Write("NETSCAPE2.0"u8);
        s.Write([3, 1, 0, 0, 0]);

        for (int f = 0; f < frames.Count; f++)
        {
            byte[] frame = frames[f];
            if (frame.Length != width * height) throw new ArgumentException($"Frame {f} has the wrong size.");
            int x0 = 0, y0 = 0, x1 = width - 1, y1 = height - 1;
            byte[] pixels = frame;
            bool sparse = f > 0;
            if (sparse)
            {
                byte[] prev = frames[f - 1];
                if (!ChangedBox(prev, frame, width, height, out x0, out y0, out x1, out y1)) (x0, y0, x1, y1) = (0, 0, 0, 0);
                pixels = new byte[(x1 - x0 + 1) * (y1 - y0 + 1)];
                int k = 0;
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++, k++)
                    {
                        int i = y * width + x;
                        pixels[k] = frame[i] == prev[i] ? transparent : frame[i];
                    }
            }
            // Graphic control: keep the frame when the next one is drawn (disposal 1), optional transparency.
            s.Write([0x21, 0xF9, 4, (byte)(0x04 | (sparse ? 1 : 0))]);
            WriteU16(s, delayCs);
            s.WriteByte(transparent);
            s.WriteByte(0);
            s.WriteByte(0x2C);
            WriteU16(s, x0);
            WriteU16(s, y0);
            WriteU16(s, x1 - x0 + 1);
            WriteU16(s, y1 - y0 + 1);
            s.WriteByte(0);
            WriteLzw(s, pixels);
        }
        s.WriteByte(0x3B);
        return s.ToArray();
    }

    static bool ChangedBox(byte[] a, byte[] b, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = width;
        y0 = height;
        x1 = -1;
        y1 = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (a[y * width + x] == b[y * width + x]) continue;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y);
                y1 = Math.Max(y1, y);
            }
        return x1 >= 0;
    }

    /// <summary>Variable-width LZW with 8-bit symbols, cleared whenever the 12-bit table fills, in sub-blocks of at most 255 bytes.</summary>
    static void WriteLzw(Stream s, byte[] symbols)
    {
        const int clear = 256, end = 257;
        s.WriteByte(8);
        var bits = new BitPacker();
        var table = new Dictionary<int, int>();
        int codeSize = 9, last = end;
        bits.Write(clear, codeSize);
        int prefix = symbols[0];
        for (int i = 1; i < symbols.Length; i++)
        {
            int key = (prefix << 8) | symbols[i];
            if (table.TryGetValue(key, out int code))
            {
                prefix = code;
                continue;
            }
            bits.Write(prefix, codeSize);
            table[key] = ++last;
            // The decoder widens its codes once its table reaches the next power of two.
            if (last >= 1 << codeSize) codeSize++;
            if (last == MaxCodes - 1)
            {
                bits.Write(clear, codeSize);
                table.Clear();
                codeSize = 9;
                last = end;
            }
            prefix = symbols[i];
        }
        bits.Write(prefix, codeSize);
        bits.Write(end, codeSize);
        byte[] data = bits.ToArray();
        for (int at = 0; at < data.Length; at += 255)
        {
            int n = Math.Min(255, data.Length - at);
            s.WriteByte((byte)n);
            s.Write(data, at, n);
        }
        s.WriteByte(0);
    }

    static void WriteU16(Stream s, int v)
    {
        s.WriteByte((byte)v);
        s.WriteByte((byte)(v >> 8));
    }

    /// <summary>Packs codes least significant bit first, as GIF wants.</summary>
    sealed class BitPacker
    {
        readonly List<byte> bytes = [];
        int acc, count;

        public void Write(int code, int size)
        {
            acc |= code << count;
            count += size;
            while (count >= 8)
            {
                bytes.Add((byte)acc);
                acc >>= 8;
                count -= 8;
            }
        }

        public byte[] ToArray()
        {
            if (count > 0) bytes.Add((byte)acc);
            acc = count = 0;
            return bytes.ToArray();
        }
    }
}
