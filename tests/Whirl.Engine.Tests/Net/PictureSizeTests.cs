using System.Buffers.Binary;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Net;

/// <summary>A picture from a server declares its size in its header; one that declares too much is refused before it is decoded.</summary>
public class PictureSizeTests
{
    // A 1 x 1 PNG.
    static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    static byte[] PngDeclaring(int width, int height)
    {
        var b = (byte[])Png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    // A whole grey PNG of this size (the decoder reads it when nothing stops it).
    static byte[] GreyPng(int width, int height)
    {
        var raw = new byte[(width + 1) * height];
        using var packed = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        var o = new List<byte>(Png[..8]);
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            o.AddRange(len);
            o.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
            o.AddRange(data);
            o.AddRange(new byte[4]); // the decoder does not check the CRC
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample; colour type 0 (grey)
        Chunk("IHDR", header);
        Chunk("IDAT", packed.ToArray());
        Chunk("IEND", []);
        return o.ToArray();
    }

    // Tiny frames on a canvas that claims to be this large.
    static byte[] GifDeclaring(int width, int height, int frames)
    {
        var b = TestGif.Make(1, 1, Enumerable.Range(0, frames).Select(_ => (new byte[] { 0 }, 10)).ToArray());
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6), (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), (ushort)height);
        return b;
    }

    // Whether the still decoders (first frame only) refuse it too.
    public static TheoryData<string, byte[], bool> Oversize => new()
    {
        { "a PNG of 16000 x 16000", PngDeclaring(16000, 16000), true },
        { "a PNG wider than the cap", GreyPng(ImageData.MaxSide + 1, 1), true },
        { "a GIF wider than the cap", GifDeclaring(ImageData.MaxSide + 1, 1, 1), true },
        { "a GIF whose frames together pass the cap", GifDeclaring(4000, 4000, 5), false },
    };

    [Theory]
    [MemberData(nameof(Oversize))]
    public void A_picture_declaring_more_than_the_caps_is_refused_without_allocating_it(string what, byte[] bytes, bool still)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (bytes[0] == 'G') Assert.Throws<InvalidDataException>(() => GifAnimation.Decode(bytes));
        if (still)
        {
            Assert.Throws<InvalidDataException>(() => ImageData.Decode(bytes));
            Assert.Null(Texture.Decode(bytes));
        }
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024, what);
    }

    [Fact]
    public void Pictures_within_the_caps_still_decode()
    {
        Assert.Equal(1, ImageData.Decode(Png).Width);
        var widest = ImageData.Decode(GreyPng(ImageData.MaxSide, 2));
        Assert.Equal((ImageData.MaxSide, 2), (widest.Width, widest.Height));
        Assert.Equal((3, 1, 4), GifAnimation.Declared(GifDeclaring(3, 1, 4)));
        var anim = GifAnimation.Decode(TestGif.Make(2, 2, ([0, 1, 2, 3], 10), ([3, 2, 1, 0], 10)));
        Assert.Equal((2, 2, 2), (anim.Width, anim.Height, anim.Frames.Count));
    }
}
