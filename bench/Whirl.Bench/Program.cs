using System.Text.Json;
using Whirl.Bench;

// Usage: Whirl.Bench [frame|physics|all]
string what = args.Length > 0 ? args[0] : "all";
if (what is not ("frame" or "physics" or "race" or "all"))
{
    Console.Error.WriteLine("Usage: Whirl.Bench [frame|physics|race|all]");
    return 64;
}

var options = new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
var report = new Dictionary<string, object>();
if (what is "physics" or "all") report["physics"] = PhysicsBench.Run();
if (what is "frame" or "all") report["frame"] = FrameBench.Run();
if (what is "race" or "all") report["race"] = RaceBench.Run();
Console.WriteLine(JsonSerializer.Serialize(report, options));
return 0;
