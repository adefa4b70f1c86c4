using System.Globalization;
using Whirl.Engine;

namespace Whirl.Game.Common;

/// <summary>
/// Every number the interface shows, with the culture each kind of label is written in, so the choice is made here
/// and nowhere else:
/// <list type="bullet">
/// <item>the race HUD, the result panels, the progress bar, the standings and the coin labels write plain decimal
/// (the invariant form);</item>
/// <item>the main menu's upgrade rows and the level map's race percentage write their numbers in the current
/// culture, as the default conversion of a number to text does;</item>
/// <item>the steering-pad setting is shown in the default number format of the device's culture.</item>
/// </list>
/// The host's culture (<see cref="Device.Culture"/>) is both the device's and the current one.
/// </summary>
public static class NumberFormat
{
    static CultureInfo Plain => CultureInfo.InvariantCulture;
    static CultureInfo Current => Device.Culture;
    static CultureInfo DeviceCulture => Device.Culture;

    // ---- plain decimal ----

    /// <summary>A count or a score in plain decimal ("1234", "-5").</summary>
    public static string Count(int n) => n.ToString(Plain);

    /// <summary>A number below 10 with a leading "0" ("07"), others as they are.</summary>
    public static string TwoDigits(int n) => n < 10 ? "0" + Count(n) : Count(n);

    /// <summary>Coins: "$" and the amount in plain decimal.</summary>
    public static string Money(int amount) => Words.Dollar + Count(amount);

    /// <summary>The multiplier label: "x3".</summary>
    public static string Multiplier(int multiplier) => Words.Times + Count(multiplier);

    // ---- the main menu's upgrades, in the current culture ----

    public static string UpgradeLevel(int level) => level.ToString(Current);

    /// <summary>Top speed: the value's shortest text and " mph" ("120 mph").</summary>
    public static string Speed(float mph) => mph.ToString(Current) + Words.Mph;

    /// <summary>Boost power: one decimal and " Gs" ("6.0 Gs").</summary>
    public static string Boost(float gs) => gs.ToString("0.0", Current) + Words.Gs;

    /// <summary>Earnings: "$", the value's shortest text and "/hr" ("$600/hr").</summary>
    public static string Earnings(float perHour) => Words.Dollar + perHour.ToString(Current) + Words.PerHour;

    /// <summary>A float as the default conversion writes it, in the current culture ("12.5").</summary>
    public static string Value(float v) => v.ToString(Current);

    // ---- the race-to-map overlay, in the current culture ----

    /// <summary>
    /// The race's completion and a blank: "00" up to 95, "00.0" above 95 and below 100 (so 99.99 shows "100.0"),
    /// "000" from 100 ("07 ", "95.5 ", "100 ").
    /// </summary>
    public static string Percentage(float p)
    {
        string format = p > 95f && p < 100f ? "00.0" : p >= 100f ? "000" : "00";
        return p.ToString(format, Current) + " ";
    }

    // ---- the steering-pad setting, in the device's culture ----

    public static string PadSpeed(float speed) => speed.ToString(DeviceCulture);
}
