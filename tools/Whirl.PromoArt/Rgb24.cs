namespace Whirl.PromoArt;

/// <summary>An 8-bit-per-channel colour.</summary>
public readonly record struct Rgb24(byte R, byte G, byte B)
{
    public int Packed => (R << 16) | (G << 8) | B;

    public static Rgb24 FromPacked(int p) => new((byte)(p >> 16), (byte)(p >> 8), (byte)p);
}
