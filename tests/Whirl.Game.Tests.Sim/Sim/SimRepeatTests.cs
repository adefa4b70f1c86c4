using System.Text.Json.Nodes;

namespace Whirl.Game.Tests.Sim;

/// <summary>The same seed, input and rate give the same report: from separate processes, and from two runs in one.</summary>
public class SimRepeatTests
{
    [Fact]
    public void Two_processes_racing_level_1_with_the_same_seed_and_input_write_the_same_report_but_for_the_wall_time() =>
        WithPlayScript((dir, input) =>
        {
            // At the same time, so that they also meet different scheduling. The clock is an input like the others:
            // without it each run starts at its own wall time, which the saved streak date records.
            var runs = new[] { "a", "b" }
                .Select(name => Task.Run(() => RunSim(dir, name, "--seconds", "40", "--fps", "100", "--seed", "5",
                    "--clock", "2026-03-14T15:09:26", "--prefs", Path.Combine(dir, name), "--input", input)))
                .ToArray();
            var reports = runs.Select(r => r.Result).ToArray();

            Assert.Contains("Completed_Level_1", reports[0]);
            Assert.Equal(WithoutWallTime(reports[0]), WithoutWallTime(reports[1]));
        });

    [Fact]
    public void Two_runs_in_one_process_with_the_same_seed_and_input_write_the_same_report_but_for_the_wall_time() =>
        WithPlayScript((dir, input) =>
        {
            string Run(string name)
            {
                var stdout = new StringWriter();
                var stderr = new StringWriter();
                int code = Whirl.Sim.SimRunner.Run(["--seconds", "40", "--fps", "100", "--seed", "5", "--clock", "2026-03-14T15:09:26",
                    "--prefs", Path.Combine(dir, name), "--input", input], stdout, stderr);
                Assert.True(code == 0, stderr.ToString());
                return stdout.ToString();
            }
            string first = Run("a");
            Assert.Contains("Completed_Level_1", first);
            Assert.Equal(WithoutWallTime(first), WithoutWallTime(Run("b")));
        });

    /// <summary>A fresh folder holding an input script that plays level 1, removed afterwards.</summary>
    static void WithPlayScript(Action<string, string> run)
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-repeat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "input.txt");
        try
        {
            // The first scene opens level 1 after 6.5 s; the play button is pressed once its home view has settled.
            File.WriteAllLines(input, ["# play level 1", "8 click PlayButton"]);
            run(dir, input);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    static string RunSim(string dir, string name, params string[] args)
    {
        var (code, stdout, stderr) = SimProcess.Run(dir, [], args);
        Assert.True(code == 0, $"run {name} exited with {code}: {stderr}");
        return stdout;
    }

    static string WithoutWallTime(string report)
    {
        var json = JsonNode.Parse(report)!.AsObject();
        Assert.True(json.Remove("wallSeconds"), "the report has no wall time");
        return json.ToJsonString();
    }
}
