using System.Text.Json;
using Whirl.Bench;

// Usage: Whirl.Bench [frame|physics|race|all|poses|promo] [race scenario [steady races] | registrations]
// (a race scenario and a count of steady races make a long run of one race, for a profiler; poses is a check of the
// simulation, not a timing, and promo fills a million-row promotion store: neither is part of all)
string what = args.Length > 0 ? args[0] : "all";
string? only = args.Length > 1 ? args[1] : null;
int steadyRaces = RaceBench.SteadyRaces;
int registrations = PromoBench.DefaultRegistrations;
bool promoCount = what == "promo" && only != null && args.Length == 2 && int.TryParse(only, out registrations) && registrations > 0;
if (what is not ("frame" or "physics" or "race" or "all" or "poses" or "promo")
    || (only != null && !promoCount && (what != "race" || !RaceBench.Scenarios.Any(s => s.Name == only)))
    || (args.Length > 2 && (what != "race" || !int.TryParse(args[2], out steadyRaces) || steadyRaces < 1)))
{
    Console.Error.WriteLine("Usage: Whirl.Bench [frame|physics|race|all|poses|promo] [race scenario (" + string.Join(", ", RaceBench.Scenarios.Select(s => s.Name))
        + ") [steady races] | registrations for promo]");
    return 64;
}

var options = new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
var report = new Dictionary<string, object>();
try
{
    if (what is "physics" or "all") report["physics"] = PhysicsBench.Run();
    if (what is "frame" or "all") report["frame"] = FrameBench.Run();
    if (what is "race" or "all") report["race"] = RaceBench.Run(only, steadyRaces, firstInProcess: what == "race");
    if (what is "poses") report["poses"] = PoseBench.Run();
    if (what is "promo") report["promo"] = PromoBench.Run(registrations);
}
catch (BenchFailure e)
{
    Console.Error.WriteLine($"The {what} bench failed: {e.Message}");
    return 1;
}
Console.WriteLine(JsonSerializer.Serialize(report, options));
return 0;
