using System.Text.Json;
using Whirl.Drivers;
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
    [InlineData("--clock", "9999-12-31T23:59:59")]
    [InlineData("--clock", "0001-01-01T00:00:00")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--input", "/no/such/input/file.txt")]
    [InlineData("--teleport", "1")]
    [InlineData("--driver", "nobody")]
    [InlineData("--seed")]
    public void Bad_options_exit_with_code_2_and_say_why_on_stderr(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("Whirl.Sim: ", stderr);
    }

    [Fact]
    public void Every_driver_is_taken_by_its_name_by_the_Sim_and_the_app_and_an_unknown_name_is_refused_with_the_names()
    {
        Assert.NotEmpty(Driver.Names);
        foreach (var name in Driver.Names)
        {
            Assert.Equal(name, SimOptions.Parse(["--driver", name]).Driver);
            Assert.Equal(name, DriverSwitch.Take(["--driver", name, "--frames", "3"], out var rest).Driver);
            Assert.Equal(["--frames", "3"], rest);
            Assert.Contains(name, SimOptions.Usage);
            Assert.Contains(name, DriverSwitch.Usage);
        }
        var refusals = new[]
        {
            Assert.Throws<SimUsageException>(() => SimOptions.Parse(["--driver", "nobody"])).Message,
            Assert.Throws<ArgumentException>(() => DriverSwitch.Take(["--driver", "nobody"], out _)).Message,
        };
        foreach (var message in refusals)
            Assert.All(Driver.Names.Append("'nobody'"), name => Assert.Contains(name, message));
    }

    [Fact]
    public void A_race_the_run_cuts_short_reports_the_time_it_ran()
    {
        var (code, stdout, stderr) = Run("--scene", "Level1", "--seconds", "6", "--fps", "100", "--driver", "lookahead");
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(stdout);
        var race = doc.RootElement.GetProperty("races")[0];
        Assert.Equal("unfinished", race.GetProperty("outcome").GetString());
        Assert.InRange(race.GetProperty("raceSeconds").GetDouble(), 3.0, 6.0);
    }

    [Theory]
    [InlineData("LegacyShowcase", false, 0)]
    [InlineData("DevAidsTest", false, 2)]
    [InlineData("DevAidsTest", true, 0)]
    public void The_game_s_own_tool_scenes_run_by_name_the_developer_one_only_with_dev(string scene, bool dev, int expected)
    {
        string[] args = dev ? ["--scene", scene, "--seconds", "0.5", "--dev"] : ["--scene", scene, "--seconds", "0.5"];
        var (code, stdout, stderr) = Run(args);
        Assert.True(expected == code, stderr);
        if (code != 0)
        {
            Assert.Contains("the tool scenes: LegacyShowcase", stderr);
            return;
        }
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(scene, doc.RootElement.GetProperty("scenes")[0].GetProperty("name").GetString());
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

    [Theory]
    [InlineData("2024-01-31T23:50:00", "45", true)]
    [InlineData("9998-12-30T12:00:00", "1", true)]
    [InlineData("9998-12-30T12:00:00", "86400", false)]
    [InlineData("9999-12-31T23:59:59", "1", false)]
    [InlineData("0001-12-31T00:00:00", "1", false)]
    [InlineData("0002-01-02T00:00:00", "1", true)]
    public void Only_clocks_a_whole_run_can_count_from_are_accepted(string clock, string seconds, bool accepted)
    {
        // The clock comes first: the run's length is known only once every option is read.
        string[] args = ["--clock", clock, "--seconds", seconds];
        if (accepted) Assert.Equal(DateTime.Parse(clock, System.Globalization.CultureInfo.InvariantCulture), SimOptions.Parse(args).Clock);
        else Assert.Contains("--clock must be from", Assert.Throws<SimUsageException>(() => SimOptions.Parse(args)).Message);
    }

    [Theory]
    [InlineData("larger than the cap")]
    [InlineData("a folder")]
    public void An_input_that_is_not_a_small_regular_file_is_refused_unread(string what)
    {
        var dir = Directory.CreateTempSubdirectory("whirl-sim-input-");
        var input = Path.Combine(dir.FullName, "input.txt");
        try
        {
            if (what == "a folder") Directory.CreateDirectory(input);
            else File.WriteAllText(input, "0 release\n" + new string('#', (int)SimScript.MaxBytes));
            var (code, stdout, stderr) = Run("--input", input);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            Assert.Contains($"input file '{input}' could not be read", stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("an empty file")]
    [InlineData("a pipe")]
    [InlineData("a link to an endless device")]
    public void An_input_of_no_length_is_no_input_and_is_never_opened(string what)
    {
        var dir = Directory.CreateTempSubdirectory("whirl-sim-input-");
        var input = Path.Combine(dir.FullName, "input.txt");
        try
        {
            switch (what)
            {
                case "an empty file": File.WriteAllText(input, ""); break;
                case "a pipe":
                    using (var p = System.Diagnostics.Process.Start("mkfifo", [input])) p.WaitForExit();
                    break;
                case "a link to an endless device": File.CreateSymbolicLink(input, "/dev/zero"); break;
            }
            // Opening the pipe would wait for a writer, and the device would never end.
            var (code, stdout, stderr) = Run("--input", input, "--seconds", "0.5");
            Assert.Equal(0, code);
            Assert.Equal("", stderr);
            Assert.StartsWith("{", stdout.TrimStart());
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(5.0, 100, 500L)]
    [InlineData(4.5, 100, 450L)]
    [InlineData(0.07, 100, 7L)]
    [InlineData(0.29, 100, 29L)]
    [InlineData(0.015, 100, 2L)]
    [InlineData(0.1, 30, 3L)]
    [InlineData(0.0, 100, 0L)]
    [InlineData(1e300, 100, long.MaxValue)]
    public void An_event_is_due_on_the_first_frame_not_before_its_time(double seconds, int fps, long frame)
    {
        Assert.Equal(frame, SimSchedule.FrameOf(seconds, fps));
    }

    [Fact]
    public void Events_a_click_steps_over_come_afterwards_each_in_a_frame_of_its_own()
    {
        var events = SimScript.Parse(["5 click PlayButton", "5.01 press 10 10", "5.02 release", "5.02 key Space", "7 release"]);
        var schedule = new SimSchedule(events, 100);
        string[] Due(int frame) => schedule.Due(frame).Select(e => $"{e.Line} {e.Action}").ToArray();

        Assert.Empty(Due(499));
        Assert.Equal(["1 click"], Due(500));
        // The click's tap took frames 500 and 501.
        Assert.Equal(["2 press"], Due(502));
        Assert.Equal(["3 release", "4 key"], Due(503));
        Assert.Empty(Due(504));
        Assert.Empty(Due(699));
        Assert.Equal(["5 release"], Due(700));
        Assert.Empty(Due(10_000));
    }
}
