namespace Whirl.Engine;

/// <summary>Strength of a haptic impact.</summary>
public enum HapticStyle
{
    Light,
    Medium,
    Heavy,
}
