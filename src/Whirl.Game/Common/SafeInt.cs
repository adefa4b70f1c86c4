namespace Whirl.Game.Common;

/// <summary>Int arithmetic that stops at the ends of the range instead of wrapping, for wallets, scores and counters.</summary>
public static class SafeInt
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    public static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
