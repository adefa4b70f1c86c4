using System.Text.Json;
using Whirl.Sim;

namespace Whirl.Game.Tests.Sim;

/// <summary>A driver let loose on a save with a rider waiting to be chosen: it closes the map's alert and races on.</summary>
public class SimRiderAlertTests
{
    [Fact]
    public void A_driver_closes_a_new_riders_alert_which_holds_the_map_and_rides_the_level()
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-rider-" + Guid.NewGuid().ToString("N"));
        var prefs = Path.Combine(dir, "data");
        Directory.CreateDirectory(prefs);
        try
        {
            // Rex has been unlocked and not chosen yet, so the map announces him and waits for the alert to close.
            File.WriteAllText(Path.Combine(prefs, "prefs.json"),
                "{ \"ints\": { \"firstTimeCompleted\": 1, \"PlayerStats_2\": 1 }, \"floats\": {}, \"strings\": {} }");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SimRunner.Run(["--seconds", "40", "--prefs", prefs, "--driver", "lookahead", "--one-race",
                "--clock", "2024-03-02T10:00:00"], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());

            using var doc = JsonDocument.Parse(stdout.ToString());
            var races = doc.RootElement.GetProperty("races").EnumerateArray().ToList();
            Assert.NotEmpty(races);
            Assert.NotEqual("unfinished", races[0].GetProperty("outcome").GetString());
            // Closing the alert does not choose the rider.
            Assert.Equal(1, doc.RootElement.GetProperty("prefs").GetProperty("ints").GetProperty("PlayerStats_2").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
