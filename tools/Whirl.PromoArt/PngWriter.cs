/*
 * Builds a complete PNG in memory from RGB pixels. Write flattens them to bytes, tries all five
 * filters on each row, compresses the chosen rows as one zlib stream and wraps the result in
 * chunks. WriteChunk frames each chunk with its length and a checksum taken from CrcTable, which
 * is filled once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Whirl.PromoArt;

/// <summary>Writes an 8-bit RGB PNG, each row with the filter that makes it smallest by the usual sum-of-differences guess.</summary>
public static class PngWriter
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// pixels runs row by row from the top left and should hold width × height entries.
    /// </summary>
    public static byte[] Write(int width, int height, IReadOnlyList<Rgb24> pixels)
    {
        int stride = width * 3;
        var raw = new byte[height * stride];
        for (int i = 0; i < pixels.Count; i++)
        {
            raw[i * 3] = pixels[i].R;
            raw[i * 3 + 1] = pixels[i].G;
            raw[i * 3 + 2] = pixels[i].B;
        }
        var filtered = new MemoryStream();
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = 0;
                for (int x = 0; x < stride; x++)
                {
                    // The neighbours are the same channel to the left, above and above left, or 0
                    // outside the picture. They come from raw, not from filtered bytes, because a
                    // decoder predicts from the bytes it has already restored.
                    int a = x >= 3 ? raw[y * stride + x - 3] : 0;
                    int b = y > 0 ? raw[(y - 1) * stride + x] : 0;
                    int c = x >= 3 && y > 0 ? raw[(y - 1) * stride + x - 3] : 0;
                    int predictor = type switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                    // The difference wraps modulo 256: 5 - 250 is stored as 11, and the decoder's
                    // 11 + 250 wraps back to 5.
                    candidate[x] = (byte)(raw[y * stride + x] - predictor);
                    // Read as signed, 255 counts as a small step of 1. Widening to int matters, as
                    // Math.Abs on an sbyte throws for -128.
                    score += Math.Abs((int)(sbyte)candidate[x]);
                }
                // Ties keep the lower filter type. The row is copied because candidate is
                // overwritten by the next type.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            filtered.WriteByte(bestType);
            filtered.Write(best);
        }

        var compressed = new MemoryStream();
        // Disposing the stream writes the last compressed data and the checksum, so compressed is
        // complete only after this statement.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(filtered.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    static int Paeth(int a, int b, int c)
    {
        // For a = 50, b = 80, c = 50 the estimate is 80, so b is chosen. Ties must go to a, then
        // b, then c, as decoders do the same.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        // The checksum covers the type and the data but not the length.
        foreach (byte b in typeBytes.Concat(data)) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFF);
        s.Write(word);
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
