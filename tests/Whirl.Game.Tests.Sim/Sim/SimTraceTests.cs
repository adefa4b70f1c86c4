namespace Whirl.Game.Tests.Sim;

/// <summary>The tuning trace's settings, read from the environment of a Sim run of its own.</summary>
public class SimTraceTests
{
    [Theory]
    // From 0 units on, every frame is traced: far more lines than one every quarter second.
    [InlineData("0", false)]
    // Not a distance: said once, and the run goes on tracing every quarter second.
    [InlineData("far", true)]
    [InlineData("1e99", true)]
    public void The_every_frame_distance_is_a_number_and_anything_else_is_said_and_ignored(string from, bool refused)
    {
        var dir = Directory.CreateTempSubdirectory("whirl-sim-trace-");
        try
        {
            var (code, _, stderr) = SimProcess.Run(dir.FullName, [("WHIRL_SIM_TRACE", "1"), ("WHIRL_SIM_TRACE_FROM", from)],
                "--scene", "Level1", "--driver", "lookahead", "--seconds", "8", "--prefs", dir.FullName);
            Assert.True(code == 0, stderr);
            var lines = stderr.Split('\n');
            Assert.Equal(refused ? 1 : 0, lines.Count(l => l.Contains($"WHIRL_SIM_TRACE_FROM={from} is not a distance")));
            int traced = lines.Count(l => l.StartsWith("TRACE ", StringComparison.Ordinal));
            // A race of a few seconds: a handful of quarter-second lines, or hundreds of frames.
            if (refused) Assert.InRange(traced, 1, 40);
            else Assert.True(traced > 100, $"{traced} lines traced");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
