using System.Globalization;
using Whirl.Drivers;
using Whirl.Engine;

namespace Whirl.Sim;

/// <summary>The Sim's command line.</summary>
public sealed class SimOptions
{
    public string? Scene { get; private set; }
    public double Seconds { get; private set; } = 10;
    /// <summary>A fixed frame rate; null steps each frame by the game's target rate (1 / its target frame rate), as the window does.</summary>
    public int? Fps { get; private set; }
    /// <summary>Drawn frames a second: the game frames are grouped as the window groups them, input read once a group; null reads every frame.</summary>
    public int? DrawFps { get; private set; }
    public int Seed { get; private set; } = 1;
    public string? PrefsFolder { get; private set; }
    public string? InputFile { get; private set; }
    public DateTime? Clock { get; private set; }
    public string Language { get; private set; } = "English";
    public bool Connectivity { get; private set; } = true;
    public AdOutcome Ads { get; private set; } = AdOutcome.Fill;
    public bool Help { get; private set; }
    /// <summary>A developer's run (also WHIRL_DEV=1): the developer aids and their test scene.</summary>
    public bool Developer { get; private set; }
    /// <summary>A player the Sim lets loose, by one of the drivers' names; none plays only the input file.</summary>
    public string? Driver { get; private set; }
    /// <summary>End the run once the driver's first race is over and the level map is back.</summary>
    public bool OneRace { get; private set; }

    public static readonly string Usage =
        "usage: Whirl.Sim [--scene NAME] [--seconds S] [--fps F] [--draw-fps F] [--seed N] [--prefs DIR] [--input FILE]\n" +
        "                 [--clock ISO-TIME] [--language NAME] [--connectivity on|off] [--ads fill|fail|early-close] [--dev]\n" +
        $"                 [{DriverSwitch.DriverUsage}] [{DriverSwitch.OneRaceOption}]\n" +
        "Runs the game headless and prints one JSON object. NAME is a build-list scene or one of the game's tool scenes\n" +
        "(LegacyShowcase; DevAidsTest with --dev). Input lines: 'T click NAME', 'T press X Y',\n" +
        "'T drag DX DY SECONDS', 'T release', 'T key NAME' (T in seconds since the start; # comments).\n" +
        "A driver plays by itself: it presses Play on each level's home view, takes a result pop-up's single collect on the\n" +
        "map, and in the race holds still ('still') or steers toward rings and opponents and around what is deadly,\n" +
        "chasing a boss clear of what it throws ('lookahead'); the report then lists its races. --one-race ends the run\n" +
        "when the first race is over. --prefs DIR is the run's data folder (prefs.json, device id, service files): it is\n" +
        "read at the start and written to as the game saves; without it the run uses a fresh temporary folder, removed afterwards.\n" +
        "Each frame lasts one target frame of the game (60 a second, 100 once the race's road runs) unless --fps fixes the\n" +
        "rate. --draw-fps F groups those frames as the window does when it draws F frames a second: input (the file's and\n" +
        "a driver's) is read once a drawn frame and reaches the game frames run after it.\n" +
        "Without --clock the game's clock starts at the real time; with the same clock, seed, fps and input, runs repeat exactly.";

    /// <summary>Room the game's own date arithmetic (a day ahead, a year back) needs around the run.</summary>
    public static readonly TimeSpan ClockMargin = TimeSpan.FromDays(366);

    static readonly HashSet<string> Known =
        ["--scene", "--seconds", "--fps", "--draw-fps", "--seed", "--prefs", "--input", "--clock", "--language", "--connectivity", "--ads", DriverSwitch.Option];

    public static SimOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimOptions { Developer = Whirl.Content.DeveloperSwitch.FromEnvironment() };
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                o.Help = true;
                continue;
            }
            if (name == Whirl.Content.DeveloperSwitch.Option)
            {
                o.Developer = true;
                continue;
            }
            if (name == DriverSwitch.OneRaceOption)
            {
                o.OneRace = true;
                continue;
            }
            if (!Known.Contains(name)) throw new SimUsageException($"unknown option '{name}'");
            if (i + 1 >= args.Count) throw new SimUsageException($"{name} needs a value");
            string v = args[++i];
            switch (name)
            {
                case "--scene":
                    o.Scene = v.Length > 0 ? v : throw new SimUsageException("--scene needs a name");
                    break;
                case "--seconds":
                    o.Seconds = double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0 && s <= 86400
                        ? s : throw new SimUsageException($"--seconds must be a number above 0 and at most 86400, not '{v}'");
                    break;
                case "--fps":
                    o.Fps = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= 1000
                        ? f : throw new SimUsageException($"--fps must be a whole number from 1 to 1000, not '{v}'");
                    break;
                case "--draw-fps":
                    o.DrawFps = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d) && d is >= 1 and <= 1000
                        ? d : throw new SimUsageException($"--draw-fps must be a whole number from 1 to 1000, not '{v}'");
                    break;
                case "--seed":
                    o.Seed = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                        ? n : throw new SimUsageException($"--seed must be a whole number, not '{v}'");
                    break;
                case "--prefs":
                    o.PrefsFolder = v.Length > 0 ? v : throw new SimUsageException("--prefs needs a folder");
                    break;
                case "--input":
                    o.InputFile = v.Length > 0 ? v : throw new SimUsageException("--input needs a file");
                    break;
                case "--clock":
                    o.Clock = DateTime.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var c)
                        ? (c.Kind == DateTimeKind.Utc ? c.ToLocalTime() : c)
                        : throw new SimUsageException($"--clock must be an ISO date and time such as 2024-01-31T23:50:00, not '{v}'");
                    break;
                case "--language":
                    o.Language = v.Trim().Length > 0 ? v.Trim() : throw new SimUsageException("--language needs a name");
                    break;
                case "--connectivity":
                    o.Connectivity = v switch
                    {
                        "on" => true,
                        "off" => false,
                        _ => throw new SimUsageException($"--connectivity must be on or off, not '{v}'"),
                    };
                    break;
                case DriverSwitch.Option:
                    o.Driver = Whirl.Drivers.Driver.Names.Contains(v) ? v : throw new SimUsageException(DriverSwitch.Unknown(v));
                    break;
                case "--ads":
                    o.Ads = v switch
                    {
                        "fill" => AdOutcome.Fill,
                        "fail" => AdOutcome.Fail,
                        "early-close" => AdOutcome.EarlyClose,
                        _ => throw new SimUsageException($"--ads must be fill, fail or early-close, not '{v}'"),
                    };
                    break;
                default:
                    throw new SimUsageException($"unknown option '{name}'");
            }
        }
        if (o.Clock is DateTime clock) CheckClock(clock, o.Seconds);
        return o;
    }

    // The clock advances with the run; a start too near the calendar's ends would throw inside the race.
    static void CheckClock(DateTime clock, double seconds)
    {
        var earliest = DateTime.MinValue + ClockMargin;
        var latest = DateTime.MaxValue - ClockMargin - TimeSpan.FromSeconds(Math.Ceiling(seconds));
        if (clock < earliest || clock > latest)
            throw new SimUsageException(
                $"--clock must be from {earliest:yyyy-MM-dd'T'HH:mm:ss} to {latest:yyyy-MM-dd'T'HH:mm:ss} for a run of {seconds:0.###} s, not {clock:yyyy-MM-dd'T'HH:mm:ss}");
    }
}
