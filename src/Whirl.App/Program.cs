using System.Diagnostics;
using Whirl.Content;
using Whirl.Drivers;
using Whirl.Engine.Raylib;

// "--dev" (or WHIRL_DEV=1) is a developer's run: the frame-rate label shows and developer resets act.
bool developer = DeveloperSwitch.Take(args, out var rest);
var game = new WhirlGame { Developer = developer };
WindowHostOptions options;
string? driverName;
bool oneRace;
try
{
    (driverName, oneRace) = DriverSwitch.Take(rest, out rest);
    options = WindowHostOptions.Parse(rest);
    options.Check(game);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(WindowHostOptions.Usage + "  " + DriverSwitch.Usage + "  " + DeveloperSwitch.Option);
    return 64;
}
options.LibraryInfo = developer;
DeveloperSwitch.SetConsole(developer);

var host = new WindowHost(game, options);
if (driverName == null) return host.Run();

// A player let loose in the window, as the Sim rides it headless: it sets the pointer at each input read.
var driver = Driver.For(driverName, host)!;
host.PointerStandIn = driver.Act;
if (oneRace) host.StopWhen = () => driver.RaceDone;
var clock = Stopwatch.StartNew();
int code = host.Run();
double seconds = clock.Elapsed.TotalSeconds;
foreach (var race in driver.Races) Console.WriteLine(race);
Console.WriteLine($"drawn {host.DrawnFramesRun} frames and ran {host.FramesRun} game frames in {seconds:0.0} s: {host.DrawnFramesRun / Math.Max(seconds, 1e-3):0.0} drawn a second");
return code;
