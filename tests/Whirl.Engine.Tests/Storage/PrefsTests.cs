using Whirl.Engine;

namespace Whirl.Engine.Tests.Storage;

public class PrefsTests
{
    static string PrefsFile(TempFolder dir) => dir.File(Prefs.FileName);

    [Fact]
    public void Every_type_survives_a_restart_exactly()
    {
        using var dir = new TempFolder();
        var ints = new[] { 0, -1, int.MinValue, int.MaxValue };
        var floats = new[] { 0.1f, -3.5e-7f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var strings = new[] { "", "plain", "quote \" back\\slash", "line\nbreak", "Grüße 漢字 🙂", "12/31/2024 11:59:00 PM" };
        using (var host = dir.Host())
        {
            host.Start();
            for (int i = 0; i < ints.Length; i++) Prefs.SetInt("i" + i, ints[i]);
            for (int i = 0; i < floats.Length; i++) Prefs.SetFloat("f" + i, floats[i]);
            for (int i = 0; i < strings.Length; i++) Prefs.SetString("s" + i, strings[i]);
            host.Frame();
        }
        using (dir.Host())
        {
            for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], Prefs.GetInt("i" + i, 42));
            for (int i = 0; i < floats.Length; i++) Assert.Equal(floats[i], Prefs.GetFloat("f" + i, 42f));
            for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], Prefs.GetString("s" + i, "none"));
        }
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_the_callers_default()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("n", 5);
        Prefs.SetFloat("f", 1.5f);
        Prefs.SetString("s", "7");
        Assert.Equal(9, Prefs.GetInt("absent", 9));
        Assert.Equal(0, Prefs.GetInt("absent"));
        Assert.Equal("", Prefs.GetString("absent"));
        Assert.Equal(2f, Prefs.GetFloat("n", 2f));
        Assert.Equal("d", Prefs.GetString("n", "d"));
        Assert.Equal(3, Prefs.GetInt("f", 3));
        Assert.Equal(4, Prefs.GetInt("s", 4));
        Assert.True(Prefs.HasKey("n"));

        // A key holds one value: writing another type replaces it.
        Prefs.SetString("n", "now text");
        Assert.Equal(-1, Prefs.GetInt("n", -1));
        Assert.Equal("now text", Prefs.GetString("n"));

        Prefs.DeleteKey("n");
        Assert.False(Prefs.HasKey("n"));
        Prefs.DeleteAll();
        Assert.Empty(Prefs.Snapshot());
    }

    [Fact]
    public void A_torn_temp_file_from_a_crash_leaves_the_old_data()
    {
        using var dir = new TempFolder();
        using (var host = dir.Host())
        {
            Prefs.SetInt("money", 5);
            host.Frame();
        }
        // A crash half way through the next write leaves only a partial temp file.
        File.WriteAllText(PrefsFile(dir) + ".tmp", "{\"ints\":{\"money\":99");
        using (var host = dir.Host())
        {
            Assert.Equal(5, Prefs.GetInt("money"));
            Prefs.SetInt("money", 6);
            host.Frame();
            Assert.False(File.Exists(PrefsFile(dir) + ".tmp"));
        }
        using (dir.Host()) Assert.Equal(6, Prefs.GetInt("money"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_is_retried()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        Prefs.SetInt("money", 5);
        host.Frame();
        var before = File.ReadAllText(PrefsFile(dir));

        // Nothing can be made in the folder while a file stands in its place.
        var blocked = dir.BlockWrites();
        Prefs.SetInt("money", 6);
        host.RunFrames(3);
        Assert.Equal(before, File.ReadAllText(Path.Combine(dir.BlockedPath, Prefs.FileName)));
        Assert.True(Prefs.IsDirty);
        Assert.Single(Log.Lines, l => l.Contains("could not be written"));

        blocked.Dispose();
        host.RunSeconds(Retry);
        Assert.False(Prefs.IsDirty);
        Assert.Contains("\"money\": 6", File.ReadAllText(PrefsFile(dir)));
        Assert.Single(Log.Lines, l => l.Contains("written again"));
    }

    const float Retry = RetryWait.Seconds;

    [Fact]
    public void A_save_that_cannot_be_written_is_retried_every_few_seconds_while_the_game_plays_on()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        host.Start();
        var blocked = dir.BlockWrites();
        var ticker = new SceneObject("ticker").AddComponent<SavesEveryFrame>();

        // 3.5 retry periods: the first try and three retries, not one try a frame.
        host.RunSeconds(Retry * 3.5f);
        Assert.Equal(4, Prefs.WriteAttempts);
        Assert.Equal(0, Prefs.Writes);
        Assert.Single(Log.Lines, l => l.Contains("could not be written"));
        Assert.Equal(host.FramesRun - 1, ticker.Frames);

        // Once the way is clear the next retry writes, and then every changed frame is written again.
        blocked.Dispose();
        host.RunSeconds(Retry);
        Assert.True(Prefs.Writes > 0);
        int attempts = Prefs.WriteAttempts;
        host.RunFrames(3);
        Assert.Equal(attempts + 3, Prefs.WriteAttempts);
        Assert.Contains($"\"frames\": {ticker.Frames}", File.ReadAllText(PrefsFile(dir)));
    }

    [Fact]
    public void Quit_tries_a_waiting_save_at_once()
    {
        using var dir = new TempFolder();
        var host = dir.Host();
        host.Start();
        var blocked = dir.BlockWrites();
        Prefs.SetInt("money", 1);
        host.Frame();
        blocked.Dispose();
        Prefs.SetInt("money", 2);
        host.Frame();
        Assert.Equal(1, Prefs.WriteAttempts);
        host.Dispose();
        using (dir.Host()) Assert.Equal(2, Prefs.GetInt("money"));
    }

    sealed class SavesEveryFrame : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Prefs.SetInt("frames", ++Frames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_planted_at_the_temp_name_leaves_its_target_untouched(bool targetExists)
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("precious.txt");
        if (targetExists) File.WriteAllText(target, "precious");
        File.CreateSymbolicLink(PrefsFile(dir) + ".tmp", target);

        using (var host = dir.Host())
        {
            Prefs.SetInt("money", 9);
            host.Frame();
        }
        if (targetExists) Assert.Equal("precious", File.ReadAllText(target));
        else Assert.False(File.Exists(target));
        Assert.False(File.Exists(PrefsFile(dir) + ".tmp"));
        Assert.Null(new FileInfo(PrefsFile(dir)).LinkTarget);
        using (dir.Host()) Assert.Equal(9, Prefs.GetInt("money"));
    }

    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    static byte[] Bytes(string before, byte[] middle, string after) => [.. Utf8(before), .. middle, .. Utf8(after)];

    // Built when a row runs: the test runner writes out every byte of the rows it lists, and the largest is 4 MB.
    static readonly Dictionary<string, Func<byte[]>> damagedFiles = new()
    {
        ["not json"] = () => Utf8("this is not json"),
        ["cut short"] = () => Utf8("{\"ints\":{\"money\":5"),
        ["an array"] = () => Utf8("[1,2,3]"),
        ["a section that is not an object"] = () => Utf8("{\"ints\":[]}"),
        ["an unknown section"] = () => Utf8("{\"colours\":{}}"),
        ["control bytes"] = () => Utf8("\u0000\u0001\u0002"),
        ["empty"] = () => [],
        ["only a byte-order mark"] = () => [0xEF, 0xBB, 0xBF],
        ["a stray byte in a value"] = () => Bytes("{\"strings\":{\"name\":\"a", [0xFF], "b\"}}"),
        ["a stray byte in a key"] = () => Bytes("{\"ints\":{\"mo", [0x80], "ney\":5}}"),
        ["an overlong slash"] = () => Bytes("{\"strings\":{\"path\":\"", [0xC0, 0xAF], "\"}}"),
        ["a lone surrogate escape in a value"] = () => Utf8("{\"strings\":{\"name\":\"\\ud800\"}}"),
        ["a lone surrogate escape in a key"] = () => Utf8("{\"ints\":{\"\\udc00\":1}}"),
        ["a bad value, then a lone surrogate"] = () => Utf8("{\"ints\":{\"a\":true},\"strings\":{\"b\":\"\\ud800\"}}"),
        ["larger than the cap"] = () => Utf8("{\"strings\":{\"big\":\"" + new string('x', (int)Whirl.Engine.PrefsFile.MaxBytes) + "\"}}"),
    };

    public static TheoryData<string> DamagedFiles => new(damagedFiles.Keys);

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_log_line_and_the_game_starts_from_defaults(string why)
    {
        var damaged = damagedFiles[why]();
        using var dir = new TempFolder();
        File.WriteAllBytes(PrefsFile(dir), damaged);
        using var host = dir.Host();
        Assert.Empty(Prefs.Snapshot());
        var aside = Directory.GetFiles(dir.Path, "prefs.damaged-*.json");
        Assert.True(aside.Length == 1, why);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        Assert.Single(Log.Lines, l => l.Contains(Prefs.FileName));
        Assert.Contains(Log.Lines, l => l.Contains("damaged"));

        // The fresh store saves normally; the damaged copy stays.
        Prefs.SetInt("money", 1);
        host.Frame();
        Assert.Contains("\"money\": 1", File.ReadAllText(PrefsFile(dir)));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.damaged-*.json"));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to an endless device")]
    [InlineData("a link to an empty device")]
    [InlineData("a link to a pipe")]
    public void Something_that_is_not_a_regular_file_is_moved_aside_unread(string what)
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        switch (what)
        {
            case "a pipe": MakeFifo(PrefsFile(dir)); break;
            case "a link to an endless device": File.CreateSymbolicLink(PrefsFile(dir), "/dev/zero"); break;
            case "a link to an empty device": File.CreateSymbolicLink(PrefsFile(dir), "/dev/null"); break;
            case "a link to a pipe":
                MakeFifo(elsewhere.File("pipe"));
                File.CreateSymbolicLink(PrefsFile(dir), elsewhere.File("pipe"));
                break;
        }
        // Opening a pipe would wait for a writer for ever; reading the device would fill memory.
        using var host = dir.Host();
        Assert.Empty(Prefs.Snapshot());
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.damaged-*.json"));
        Assert.Single(Log.Lines, l => l.Contains(Prefs.FileName) && l.Contains("not a regular file"));
        Prefs.SetInt("money", 1);
        host.Frame();
        Assert.Contains("\"money\": 1", File.ReadAllText(PrefsFile(dir)));
    }

    [Theory]
    [InlineData("prefs.json.tmp", true)]
    [InlineData("prefs.json.tmp", false)]
    [InlineData("prefs.json", false)]
    public void A_folder_at_the_save_or_its_temp_name_is_kept_aside_and_saving_goes_on(string name, bool beforeStart)
    {
        using var dir = new TempFolder();
        var folder = dir.File(name);
        if (beforeStart) Directory.CreateDirectory(Path.Combine(folder, "inside"));
        using var host = dir.Host();
        host.Start();
        if (!beforeStart) Directory.CreateDirectory(Path.Combine(folder, "inside"));
        Prefs.SetInt("money", 8);
        host.Frame();
        Assert.False(Prefs.IsDirty);
        Assert.Contains("\"money\": 8", File.ReadAllText(PrefsFile(dir)));
        var aside = Assert.Single(Directory.GetDirectories(dir.Path, name + ".damaged-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        Assert.Single(Log.Lines, l => l.Contains(folder) && l.Contains("a folder"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("could not be written"));
    }

    [Fact]
    public void A_damaged_file_goes_aside_though_folders_hold_the_first_aside_names()
    {
        using var dir = new TempFolder();
        File.WriteAllText(PrefsFile(dir), "damaged");
        // Every name the next few seconds could give, taken by folders.
        for (int s = -1; s < 5; s++)
        {
            var stamp = DateTime.Now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Directory.CreateDirectory(dir.File($"prefs.damaged-{stamp}.json"));
        }
        using var host = dir.Host();
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.damaged-*.json"));
        Prefs.SetInt("money", 2);
        host.Frame();
        Assert.Contains("\"money\": 2", File.ReadAllText(PrefsFile(dir)));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("not saving"));
    }

    internal static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData("ints", "2147483648")]
    [InlineData("ints", "-2147483649")]
    [InlineData("ints", "5.5")]
    [InlineData("ints", "1e300")]
    [InlineData("ints", "\"5\"")]
    [InlineData("ints", "true")]
    [InlineData("ints", "null")]
    [InlineData("ints", "{}")]
    [InlineData("floats", "1e300")]
    [InlineData("floats", "-1e39")]
    [InlineData("floats", "\"5\"")]
    [InlineData("floats", "\"fast\"")]
    [InlineData("floats", "false")]
    [InlineData("floats", "null")]
    [InlineData("floats", "[1]")]
    [InlineData("strings", "5")]
    [InlineData("strings", "true")]
    [InlineData("strings", "null")]
    [InlineData("strings", "{\"a\":\"b\"}")]
    public void One_bad_value_drops_only_its_key_with_one_log_line_naming_it(string section, string bad)
    {
        using var dir = new TempFolder();
        var sections = new Dictionary<string, string>
        {
            ["ints"] = "\"money\": 7",
            ["floats"] = "\"volume\": 0.5",
            ["strings"] = "\"PlayerName\": \"Ann\"",
        };
        sections[section] += $", \"broken\": {bad}";
        var text = "{" + string.Join(", ", sections.Select(kv => $"\"{kv.Key}\": {{{kv.Value}}}")) + "}";
        File.WriteAllText(PrefsFile(dir), text);

        using var host = dir.Host();
        Assert.Equal(7, Prefs.GetInt("money"));
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.Equal("Ann", Prefs.GetString("PlayerName"));
        Assert.False(Prefs.HasKey("broken"));
        Assert.Single(Log.Lines, l => l.Contains(Prefs.FileName));
        Assert.Contains(Log.Lines, l => l.Contains("'broken'") && l.Contains(bad));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.damaged-*.json"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(PrefsFile(dir), [0xEF, 0xBB, 0xBF, .. Utf8("{\"ints\":{\"money\":5},\"strings\":{\"PlayerName\":\"Zoë\"}}")]);
        using var host = dir.Host();
        Assert.Equal(5, Prefs.GetInt("money"));
        Assert.Equal("Zoë", Prefs.GetString("PlayerName"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.damaged-*.json"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains(Prefs.FileName));
    }

    [Fact]
    public void The_file_is_written_only_in_frames_after_a_change()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        host.Start();
        Prefs.SetInt("a", 1);
        Prefs.SetString("b", "x");
        host.RunFrames(5);
        Assert.Equal(1, Prefs.Writes);

        // Writing what is already there, or deleting what is not, changes nothing.
        Prefs.SetInt("a", 1);
        Prefs.SetString("b", "x");
        Prefs.DeleteKey("absent");
        host.RunFrames(5);
        Assert.Equal(1, Prefs.Writes);

        Prefs.SetFloat("c", float.NaN);
        host.Frame();
        Prefs.SetFloat("c", float.NaN);
        host.Frame();
        Assert.Equal(2, Prefs.Writes);

        Prefs.DeleteAll();
        host.Frame();
        Assert.Equal(3, Prefs.Writes);
    }

    [Fact]
    public void Changes_made_in_quit_callbacks_reach_the_disk_and_a_new_game_starts_empty()
    {
        using var dir = new TempFolder();
        using (var host = dir.Host())
        {
            host.Start();
            new SceneObject("quitter").AddComponent<SavesOnQuit>();
            host.Frame();
        }
        using (var host = new HeadlessHost())
            Assert.False(Prefs.HasKey("quitTime"));
        using (dir.Host())
            Assert.Equal(1234, Prefs.GetInt("quitTime"));
    }

    sealed class SavesOnQuit : Behaviour
    {
        protected internal override void OnApplicationQuit() => Prefs.SetInt("quitTime", 1234);
    }
}
