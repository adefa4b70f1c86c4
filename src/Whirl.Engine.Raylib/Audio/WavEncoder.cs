using Whirl.Engine;

namespace Whirl.Engine.Raylib;

/// <summary>Writes a clip as a 16-bit PCM WAV file image, for raylib's stream decoder.</summary>
internal static class WavEncoder
{
    internal static byte[] Encode(AudioClip clip)
    {
        int channels = clip.Channels;
        int dataBytes = clip.Frames * channels * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        int n = clip.Frames * channels;
        var s = clip.Samples;
        for (int i = 0; i < n; i++) w.Write((short)Math.Clamp((int)MathF.Round(s[i] * 32767f), -32768, 32767));
        return bytes;
    }
}
