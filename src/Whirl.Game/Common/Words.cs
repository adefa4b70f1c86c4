namespace Whirl.Game.Common;

/// <summary>The units and fixed words the interface puts around numbers and names, in one place for the languages to come.</summary>
public static class Words
{
    public const string Dollar = "$";
    /// <summary>Before the multiplier: "x3".</summary>
    public const string Times = "x";
    public const string Mph = " mph";
    public const string Gs = " Gs";
    public const string PerHour = "/hr";
    /// <summary>The player's name when none is typed.</summary>
    public const string You = "You";
    /// <summary>The player's position once the boss is beaten.</summary>
    public const string FirstPlace = "1st";
    /// <summary>The player's position shown on a boss level.</summary>
    public const string SecondPlace = "2nd";
}
