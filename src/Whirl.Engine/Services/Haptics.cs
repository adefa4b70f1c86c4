namespace Whirl.Engine;

/// <summary>Haptic impacts. The desktop has no motor: each impact is logged and recorded for tests.</summary>
public static class Haptics
{
    static readonly List<HapticStyle> impacts = new();

    /// <summary>Every impact asked for, in order.</summary>
    public static IReadOnlyList<HapticStyle> Impacts => impacts;

    public static void Impact(HapticStyle style)
    {
        impacts.Add(style);
        Log.Info($"Haptics: {style.ToString().ToLowerInvariant()} impact");
    }

    public static void LightImpact() => Impact(HapticStyle.Light);
    public static void MediumImpact() => Impact(HapticStyle.Medium);
    public static void HeavyImpact() => Impact(HapticStyle.Heavy);

    internal static void Reset() => impacts.Clear();
}
