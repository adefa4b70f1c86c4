using System.Text.Json;
using Whirl.Sim;

namespace Whirl.Game.Tests.Sim;

/// <summary>The Sim's whole program, in process: a fresh install plays level 1 to its end and reaches level 2.</summary>
public class SimRaceTests
{
    [Theory]
    [InlineData(null)]
    // The example the README names.
    [InlineData("tools/Whirl.Sim/examples/play.txt")]
    public void A_scripted_play_click_races_level_1_to_its_end_and_the_saved_keys_move_on_to_level_2(string? shipped)
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-race-" + Guid.NewGuid().ToString("N"));
        var prefs = Path.Combine(dir, "data");
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "input.txt");
        try
        {
            // The first scene opens level 1 after 6.5 s (3 s, then its zoom and shutters); the play button is pressed
            // once its home view has settled.
            // After the race the map holds its result until the player collects it.
            File.WriteAllLines(input, ["# play level 1", "8 click PlayButton", "45 click LevelCompleteUICollectButton"]);
            if (shipped != null) input = Path.Combine(RepositoryRoot(), shipped);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SimRunner.Run(["--seconds", "75", "--fps", "100", "--prefs", prefs, "--input", input], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());

            using var doc = JsonDocument.Parse(stdout.ToString());
            var root = doc.RootElement;
            var scenes = root.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToList();
            Assert.Equal("FirstScene", scenes[0]);
            int level1 = scenes.IndexOf("Level1");
            int level2 = scenes.IndexOf("Level2");
            Assert.True(level1 > 0, string.Join(", ", scenes));
            Assert.True(level2 > level1, string.Join(", ", scenes));
            // After the race the first scene opens again and hands over to the next level.
            Assert.Contains("FirstScene", scenes.Skip(level1 + 1).Take(level2 - level1));

            var ints = root.GetProperty("prefs").GetProperty("ints");
            Assert.Equal(2, ints.GetProperty("currentLevel").GetInt32());
            Assert.Equal(2, ints.GetProperty("playingLevel").GetInt32());
            var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
            Assert.DoesNotContain(log, l => l.StartsWith("Sim: click"));
            Assert.True(File.Exists(Path.Combine(prefs, "prefs.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Whirl.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("no Whirl.sln above " + AppContext.BaseDirectory);
    }
}
