using Whirl.Engine;
using Whirl.Game.Tests;

namespace Whirl.Engine.Tests.Core;

/// <summary>What a quit writes of what a full disk refused during play, and what it says of what it could not.</summary>
public class QuitSaveTests
{
    const string IdFile = "device-id";

    [Fact]
    public void A_log_the_disk_refused_during_play_is_written_at_quit_within_the_wait_its_note_first_then_the_closing_lines()
    {
        using var dir = new TempFolder();
        var path = dir.File("whirl.log");
        using var disk = new FullDisk();
        var host = dir.Host();
        try
        {
            Log.OpenFile(path);
            host.Start();
            new SceneObject("closer").AddComponent<SaysOnQuit>();
            host.Frame();
            Log.Info("before");

            // The disk fills during play: the preferences' change is refused, and so is the log's line of that.
            disk.Full = true;
            Prefs.SetInt("wins", 1);
            host.Frame();
            Log.Info("left out");
            host.RunSeconds(1);
            // Room again 2 s before the quit, well within every wait.
            disk.Full = false;
            host.RunSeconds(2);
            host.Dispose();

            var lines = File.ReadAllLines(path).Select(l => l[21..]).ToList();
            Assert.Equal(
                ["before", $"Log file {path} could not be written for a while; lines left out: 2.", "closing", $"Preference file {dir.File(Prefs.FileName)} written again."],
                lines[lines.IndexOf("before")..]);
        }
        finally
        {
            host.Dispose();
            Log.OpenFile(null);
        }
    }

    sealed class SaysOnQuit : Behaviour
    {
        protected internal override void OnApplicationQuit() => Log.Info("closing");
    }

    const string NotSaved = "Not saved at quit (the disk refused it): ";

    // What waits after the disk refused it during play (a change of the preferences, a new device id, events), whether
    // the disk has room at quit, and what the quit says.
    public static TheoryData<bool, bool, int, bool, string?> AtQuit => new()
    {
        { true, true, 12, false, NotSaved + "the preferences, the device id, 12 analytics events." },
        { true, false, 0, false, NotSaved + "the preferences." },
        { false, true, 1, false, NotSaved + "the device id, 1 analytics event." },
        { false, false, 3, false, NotSaved + "3 analytics events." },
        { true, true, 3, true, null },
        { false, false, 0, false, null },
    };

    [Theory]
    [MemberData(nameof(AtQuit))]
    public void A_quit_on_a_disk_still_full_says_in_one_line_on_the_error_stream_exactly_what_was_not_saved(bool prefs, bool id, int events, bool room, string? said)
    {
        using var dir = new TempFolder();
        using var disk = new FullDisk();
        // Made before the console is captured: a host starts with its own console setting.
        using var host = dir.Host();
        var errors = new StringWriter();
        // The console of a player's run: warnings and errors only.
        using (new ConsoleCapture(TextWriter.Null, errors, LogLevel.Warning))
        {
            host.Start();
            disk.Full = true;
            if (prefs) Prefs.SetInt("wins", 1);
            if (id) _ = Engine.Device.Id;
            for (int i = 0; i < events; i++) Analytics.ProgressionEvent(ProgressionStatus.Start, "Start_Level_" + i);
            host.RunSeconds(1);

            disk.Full = !room;
            host.Dispose();
        }

        var lines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        if (said == null) Assert.DoesNotContain(lines, l => l.Contains("Not saved"));
        else Assert.Equal(["[Error] " + said], lines.Where(l => l.Contains("Not saved")));
        Assert.Equal(prefs && room, File.Exists(dir.File(Prefs.FileName)));
        Assert.Equal(id && room, File.Exists(dir.File(IdFile)));
        if (events > 0) Assert.Equal(room ? events : 0, File.ReadAllLines(dir.File(Analytics.FileName)).Length);
    }
}
