using System.Text.Json;
using System.Text.Json.Nodes;
using Whirl.Engine;
using Whirl.Game.Characters;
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
            var (doc, alerts) = Run(prefs, "--seconds", "40", "--driver", "lookahead", "--one-race", "--clock", "2024-03-02T10:00:00");
            using var _ = doc;
            Assert.Contains(alerts, a => a.Rider == "Rex");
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

    /// <summary>
    /// One run of the Sim on this data folder: its report, and the game times at which a rider's alert came up on
    /// screen, with the name it announced: its panel shown and GREAT! there to press.
    /// </summary>
    static (JsonDocument Report, List<(float At, string Rider)> Alerts) Run(string prefs, params string[] args)
    {
        var alerts = new List<(float, string)>();
        bool up = false;
        void Watch()
        {
            var notice = SceneObject.FindObjectOfType<LaunchNotification>();
            bool now = notice != null && notice.UnlockAlertShowing && ScreenElements.TryPressPoint("UnlockAlertButton", out _, out _);
            if (now && !up) alerts.Add((Time.GameTime, notice!.name_unlockAler_Text?.Value ?? ""));
            up = now;
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SimRunner.Run([.. args, "--prefs", prefs], stdout, stderr, Watch);
        Assert.True(code == 0, stderr.ToString());
        return (JsonDocument.Parse(stdout.ToString()), alerts);
    }

    static List<(string Name, float At)> Loads(JsonDocument report) => report.RootElement.GetProperty("scenes").EnumerateArray()
        .Select(s => (s.GetProperty("name").GetString()!, s.GetProperty("gameTime").GetSingle()))
        .Where(s => s.Item1 != "GameplayEssentials").ToList();

    static int Int(JsonDocument report, string key) =>
        report.RootElement.GetProperty("prefs").GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    [Fact]
    public void The_day_after_a_save_every_map_entry_after_a_race_announces_the_waiting_rider_and_once_chosen_the_reward_is_claimed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-rider-days-" + Guid.NewGuid().ToString("N"));
        var prefs = Path.Combine(dir, "data");
        Directory.CreateDirectory(prefs);
        try
        {
            // A first day's play, quit on the home view of level 1.
            Run(prefs, "--seconds", "20", "--clock", "2026-03-13T10:00:00").Report.Dispose();

            // The next day the offline earnings' collect completes Rex's mission just after the launch's opening; the
            // driver races on, closing every alert it meets.
            var (day2, alerts) = Run(prefs, "--seconds", "100", "--driver", "lookahead", "--clock", "2026-03-14T10:00:00");
            using (day2)
            {
                Assert.Equal(1, Int(day2, "PlayerStats_2"));
                var loads = Loads(day2);
                var entries = Enumerable.Range(1, loads.Count - 1).Where(i => loads[i].Name == "FirstScene").ToList();
                Assert.True(entries.Count >= 2, string.Join(", ", loads));
                foreach (int i in entries)
                {
                    float from = loads[i].At, to = i + 1 < loads.Count ? loads[i + 1].At : float.MaxValue;
                    Assert.True(alerts.Any(a => a.At >= from && a.At < to && a.Rider == "Rex"), $"The map entry at {from} s did not announce Rex: {string.Join(", ", alerts)}");
                    // The entry went on to a level (its alert seen first, above).
                    if (i + 1 < loads.Count) Assert.StartsWith("Level", loads[i + 1].Name);
                }
                // The reward waits for Rex to be chosen.
                Assert.Equal(0, Int(day2, "receivedRewardDayNum"));
            }

            // Rex chosen (and no offline earnings this time): the first map entry after a race offers the second
            // day's reward (30), and the driver's claim is paid.
            var file = Path.Combine(prefs, "prefs.json");
            var saved = JsonNode.Parse(File.ReadAllText(file))!;
            var ints = saved["ints"]!.AsObject();
            // Ridden once, then the top chosen again.
            ints["PlayerStats_2"] = 3;
            foreach (var key in new[] { "offYear", "offMonth", "offDay", "offHour", "offMinute", "offSecond" }) ints.Remove(key);
            File.WriteAllText(file, saved.ToJsonString());
            int before = ints["money"]!.GetValue<int>();
            var (later, _) = Run(prefs, "--seconds", "80", "--driver", "lookahead", "--clock", "2026-03-14T12:00:00");
            using (later)
            {
                var race = later.RootElement.GetProperty("races")[0];
                Assert.Equal("won", race.GetProperty("outcome").GetString());
                Assert.Equal(2, Int(later, "receivedRewardDayNum"));
                Assert.Equal(before + race.GetProperty("levelCompleteBonus").GetInt32() + 30, Int(later, "money"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
