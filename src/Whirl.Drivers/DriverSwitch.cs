namespace Whirl.Drivers;

/// <summary>The app's "--driver NAME" and "--one-race": a player let loose in the window, and a run that ends with its first race.</summary>
public static class DriverSwitch
{
    public const string Option = "--driver", OneRaceOption = "--one-race";

    /// <summary>The driver option with the names it takes ("--driver still|lookahead").</summary>
    public static readonly string DriverUsage = $"{Option} {string.Join('|', Driver.Names)}";

    public static readonly string Usage = $"{DriverUsage}  {OneRaceOption}";

    /// <summary>What is said of a driver name that is not one of the drivers'.</summary>
    public static string Unknown(string name) => $"{Option} must be {string.Join(" or ", Driver.Names)}, not '{name}'";

    /// <summary>The driver's name (null: none) and whether the run ends with the first race; the arguments without them.</summary>
    /// <exception cref="ArgumentException">A driver name is missing or unknown.</exception>
    public static (string? Driver, bool OneRace) Take(IReadOnlyList<string> args, out string[] rest)
    {
        var kept = new List<string>();
        string? driver = null;
        bool oneRace = false;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == OneRaceOption) oneRace = true;
            else if (args[i] == Option)
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{Option} needs a name: {string.Join(" or ", Driver.Names)}.");
                driver = args[++i];
                if (!Driver.Names.Contains(driver)) throw new ArgumentException(Unknown(driver) + ".");
            }
            else kept.Add(args[i]);
        }
        rest = kept.ToArray();
        return (driver, oneRace);
    }
}
