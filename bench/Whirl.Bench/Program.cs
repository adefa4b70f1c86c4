using System.Text.Json;
using Whirl.Bench;

var options = new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
var report = new Dictionary<string, object>
{
    ["physics"] = PhysicsBench.Run(),
};
Console.WriteLine(JsonSerializer.Serialize(report, options));
