namespace Whirl.Engine.Tests.Net;

/// <summary>Writes small GIFs for tests: a 4-colour palette, each frame a list of palette indexes and a delay.</summary>
public static class TestGif
{
    public static readonly byte[][] Palette = [[255, 0, 0], [0, 255, 0], [0, 0, 255], [255, 255, 255]];

    public static byte[] Make(int width, int height, params (byte[] Pixels, int DelayHundredths)[] frames)
    {
        var o = new List<byte>();
        o.AddRange("GIF89a"u8.ToArray());
        o.AddRange([(byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0x81, 0, 0]);
        foreach (var c in Palette) o.AddRange(c);
        foreach (var (pixels, delay) in frames)
        {
            o.AddRange([0x21, 0xF9, 4, 0x04, (byte)delay, (byte)(delay >> 8), 0, 0]);
            o.AddRange([0x2C, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0]);
            o.Add(2);
            var data = Lzw(pixels);
            for (int i = 0; i < data.Count; i += 255)
            {
                int n = Math.Min(255, data.Count - i);
                o.Add((byte)n);
                o.AddRange(data.GetRange(i, n));
            }
            o.Add(0);
        }
        o.Add(0x3B);
        return o.ToArray();
    }

    // Three-bit codes with a clear before every pair of pixels, so the code size never grows.
    static List<byte> Lzw(byte[] pixels)
    {
        var bytes = new List<byte>();
        int acc = 0, bits = 0;
        void Put(int code)
        {
            acc |= code << bits;
            bits += 3;
            while (bits >= 8)
            {
                bytes.Add((byte)acc);
                acc >>= 8;
                bits -= 8;
            }
        }
        for (int i = 0; i < pixels.Length; i++)
        {
            if (i % 2 == 0) Put(4);
            Put(pixels[i]);
        }
        Put(5);
        if (bits > 0) bytes.Add((byte)acc);
        return bytes;
    }
}
