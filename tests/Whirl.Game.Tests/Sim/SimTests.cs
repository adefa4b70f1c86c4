using System.Text.Json;
using Whirl.Sim;

namespace Whirl.Game.Tests.Sim;

public class SimTests
{
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SimRunner.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("--fps", "0")]
    [InlineData("--fps", "fast")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--connectivity", "maybe")]
    [InlineData("--clock", "yesterday")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--input", "/no/such/input/file.txt")]
    [InlineData("--teleport", "1")]
    [InlineData("--seed")]
    public void Bad_options_exit_with_code_2_and_say_why_on_stderr(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("Whirl.Sim: ", stderr);
    }

    [Fact]
    public void An_unknown_option_is_named_as_unknown_even_without_a_value()
    {
        var (code, _, stderr) = Run("--bogus");
        Assert.Equal(2, code);
        Assert.Contains("unknown option '--bogus'", stderr);
    }

    [Theory]
    [InlineData("1 jump")]
    [InlineData("x click Play")]
    [InlineData("1 press 10")]
    [InlineData("1 drag 1 2")]
    [InlineData("1 key Hyperspace")]
    [InlineData("1 key 7")]
    [InlineData("-1 release")]
    [InlineData("1 click")]
    public void A_bad_input_line_exits_with_code_2_naming_the_line(string line)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(file, ["# a script", "", "0.5 press 10 20", line]);
            var (code, _, stderr) = Run("--input", file);
            Assert.Equal(2, code);
            Assert.Contains("line 4", stderr);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_run_prints_one_json_report_and_keeps_an_existing_preference_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "input.txt");
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"ints\":{\"money\":7},\"strings\":{\"PlayerName\":\"Ann\"}}");
            File.WriteAllLines(input, ["0.1 press 270 480", "0.2 drag 50 0 0.2", "0.5 release", "0.6 key Space", "0.7 click Play"]);
            var (code, stdout, stderr) = Run("--seconds", "1", "--fps", "50", "--prefs", dir, "--input", input,
                "--clock", "2024-01-31T23:50:00", "--language", "German", "--connectivity", "off", "--ads", "fail");
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(stdout);
            var root = doc.RootElement;
            Assert.Equal(50, root.GetProperty("frames").GetInt32());
            Assert.Equal(1.0, root.GetProperty("gameSeconds").GetDouble(), 3);
            Assert.Equal("FirstScene", root.GetProperty("scenes")[0].GetProperty("name").GetString());
            Assert.Equal(7, root.GetProperty("prefs").GetProperty("ints").GetProperty("money").GetInt32());
            Assert.Equal("Ann", root.GetProperty("prefs").GetProperty("strings").GetProperty("PlayerName").GetString());
            Assert.Equal(JsonValueKind.Array, root.GetProperty("analytics").ValueKind);
            var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
            Assert.True(log.Count <= SimRunner.LogLines);
            Assert.Contains(log, l => l.StartsWith("Sim: click Play failed"));
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
