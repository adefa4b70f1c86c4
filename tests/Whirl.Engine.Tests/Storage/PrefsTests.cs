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

        // The temp file cannot be made while a folder sits at its name.
        Directory.CreateDirectory(PrefsFile(dir) + ".tmp");
        Prefs.SetInt("money", 6);
        host.RunFrames(3);
        Assert.Equal(before, File.ReadAllText(PrefsFile(dir)));
        Assert.True(Prefs.IsDirty);
        Assert.Single(Log.Lines, l => l.Contains("could not be written"));

        Directory.Delete(PrefsFile(dir) + ".tmp");
        host.Frame();
        Assert.False(Prefs.IsDirty);
        Assert.Contains("\"money\": 6", File.ReadAllText(PrefsFile(dir)));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"ints\":{\"money\":5")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"money\":\"five\"}}")]
    [InlineData("{\"ints\":{\"money\":5.5}}")]
    [InlineData("{\"floats\":{\"x\":\"fast\"}}")]
    [InlineData("{\"ints\":[]}")]
    [InlineData("{\"colours\":{}}")]
    [InlineData("\u0000\u0001\u0002")]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_from_defaults(string damaged)
    {
        using var dir = new TempFolder();
        File.WriteAllText(PrefsFile(dir), damaged);
        using var host = dir.Host();
        Assert.Empty(Prefs.Snapshot());
        var aside = Directory.GetFiles(dir.Path, "prefs.damaged-*.json");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        Assert.Contains(Log.Lines, l => l.Contains("damaged"));

        // The fresh store saves normally; the damaged copy stays.
        Prefs.SetInt("money", 1);
        host.Frame();
        Assert.Contains("\"money\": 1", File.ReadAllText(PrefsFile(dir)));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.damaged-*.json"));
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
