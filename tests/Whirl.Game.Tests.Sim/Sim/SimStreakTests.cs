using System.Text.Json;
using Whirl.Sim;

namespace Whirl.Game.Tests.Sim;

/// <summary>The Sim's clock option: a run that returns to the map after midnight counts a second day of play.</summary>
public class SimStreakTests
{
    [Theory]
    [InlineData("2024-01-31T23:59:50", 2)]
    [InlineData("2024-01-31T12:00:00", 1)] // the same return within one day counts that day once
    public void A_run_started_before_midnight_that_returns_to_the_map_after_it_raises_the_streak(string clock, int days)
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-streak-" + Guid.NewGuid().ToString("N"));
        var prefs = Path.Combine(dir, "data");
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "input.txt");
        try
        {
            // The map opens level 1 at 23:59:56.5; the character screen's back button leads to the map at 00:00:02.
            File.WriteAllLines(input, ["# to the riders and back after midnight", "8 click CharactersButton", "12 click BackButton"]);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SimRunner.Run(["--seconds", "14", "--prefs", prefs, "--input", input, "--clock", clock], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());

            using var doc = JsonDocument.Parse(stdout.ToString());
            var root = doc.RootElement;
            var scenes = root.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToList();
            Assert.Equal(["FirstScene", "Level1", "PlayerSelection", "FirstScene"], scenes.Where(s => s != "GameplayEssentials"));
            var saved = root.GetProperty("prefs");
            // The streak's key is written when the streak first moves; until then it reads 1.
            var ints = saved.GetProperty("ints");
            Assert.Equal(days, ints.TryGetProperty("consecutiveDay", out var d) ? d.GetInt32() : 1);
            // Written by the back button and used up by the map it opened.
            Assert.Equal(0, ints.GetProperty("calledByPs").GetInt32());
            Assert.True(saved.GetProperty("strings").TryGetProperty("PreviousDateTime", out _));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
