using System.Text.Json;
using Whirl.Sim;

namespace Whirl.Game.Tests.Sim;

/// <summary>
/// The campaign as a new player meets it: from a fresh folder and no input of its own, the lookahead driver leaves
/// the map for each level, races it, and collects the map's pop-up (and the daily reward when offered), so levels
/// follow one another and the wallet holds exactly what the pop-ups and the reward paid.
/// </summary>
public class SimCampaignTests
{
    [Fact]
    public void A_fresh_player_plays_level_after_level_through_the_map_and_keeps_what_the_pop_ups_paid()
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-campaign-" + Guid.NewGuid().ToString("N"));
        var prefs = Path.Combine(dir, "data");
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "input.txt");
        try
        {
            File.WriteAllText(input, "");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            // Long enough to pass the fourth playing level (a boss fight), where collecting first asks for the connection.
            int code = SimRunner.Run(["--seconds", "320", "--prefs", prefs, "--input", input, "--driver", "lookahead",
                "--clock", "2026-03-14T15:09:26"], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());

            using var doc = JsonDocument.Parse(stdout.ToString());
            var root = doc.RootElement;
            var scenes = root.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()!)
                .Where(s => s != "GameplayEssentials").ToList();
            var races = root.GetProperty("races").EnumerateArray().ToList();
            var won = races.Where(r => r.GetProperty("outcome").GetString() == "won").ToList();
            Assert.True(won.Count >= 4, string.Join("\n", races));

            // Map, level, map, level, ...: every race begins and ends on the map, levels in order.
            for (int i = 0; i < won.Count; i++)
            {
                Assert.Equal("FirstScene", scenes[2 * i]);
                Assert.Equal("Level" + (i + 1), scenes[2 * i + 1]);
                Assert.Equal("FirstScene", scenes[2 * i + 2]);
            }

            // Every won race was collected on the map (no upgrade is bought), the first day's daily reward (10) was
            // claimed when the second map offered it, and nothing else paid.
            var ints = root.GetProperty("prefs").GetProperty("ints");
            int paid = won.Sum(r => r.GetProperty("levelCompleteBonus").GetInt32());
            Assert.True(paid > 0);
            Assert.Equal(1, ints.GetProperty("receivedRewardDayNum").GetInt32());
            Assert.Equal(paid + 10, ints.GetProperty("money").GetInt32());
            Assert.Equal(won.Count + 1, ints.GetProperty("playingLevel").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
