using Whirl.Engine;
using Whirl.Game.Tests;

namespace Whirl.Engine.Tests.Core;

/// <summary>What a quit writes of what a full disk refused, during play or at the quit itself, and what it says of what it could not.</summary>
public class QuitSaveTests
{
    const string IdFile = "device-id";

    // A log the disk refused during play (with the preferences' change, or alone), when the disk has room again
    // (2 s before the quit, well within every wait, or only once a quit callback has freed it), whether that callback
    // says a line, and what the file holds from the last line written before the disk filled.
    public static TheoryData<bool, string, bool, string[]> LogAtQuit => new()
    {
        { true, "before the quit", true, ["before", "{note} 2.", "closing", "{prefs} written again."] },
        { false, "before the quit", false, ["before", "{note} 1."] },
        { false, "in a quit callback", true, ["before", "{note} 1.", "closing"] },
    };

    [Theory]
    [MemberData(nameof(LogAtQuit))]
    public void A_log_the_disk_refused_during_play_is_written_at_quit_once_there_is_room_its_note_first_then_the_closing_lines(bool prefs, string room, bool closing, string[] written)
    {
        using var dir = new TempFolder();
        var path = dir.File("whirl.log");
        using var disk = new FullDisk { Only = p => prefs || p == path };
        var host = dir.Host();
        try
        {
            Log.OpenFile(path);
            host.Start();
            var closer = new SceneObject("closer").AddComponent<SaysOnQuit>();
            closer.says = closing;
            if (room == "in a quit callback") closer.frees = disk;
            host.Frame();
            Log.Info("before");

            // The disk fills during play: the log's line is refused, so are the preferences' change and the line of that.
            disk.Full = true;
            if (prefs) Prefs.SetInt("wins", 1);
            host.Frame();
            Log.Info("left out");
            host.RunSeconds(1);
            if (closer.frees == null) disk.Full = false;
            host.RunSeconds(2);
            host.Dispose();

            var lines = File.ReadAllLines(path).Select(l => l[21..]).ToList();
            Assert.Equal(
                written.Select(l => l.Replace("{note}", $"Log file {path} could not be written for a while; lines left out:")
                    .Replace("{prefs}", $"Preference file {dir.File(Prefs.FileName)}")),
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
        public bool says;
        public FullDisk? frees;

        protected internal override void OnApplicationQuit()
        {
            if (frees != null) frees.Full = false;
            if (says) Log.Info("closing");
        }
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

    // What a quit writes first to a disk that filled after the last save (quit callbacks change the preferences, make
    // the device id, send events and log lines), whether the log is on that disk, and the one line the console gets.
    // The log lines named are those the file is missing before that line.
    // (Each event logs a line of its own, so one event and two lines leave three lines out.)
    public static TheoryData<bool, bool, int, int, bool, string> FirstFailureAtQuit => new()
    {
        { true, false, 0, 0, false, NotSaved + "the preferences." },
        { false, true, 2, 0, false, NotSaved + "the device id, 2 analytics events." },
        { false, false, 0, 1, true, NotSaved + "1 log line." },
        { true, false, 0, 3, true, NotSaved + "the preferences, 3 log lines." },
        { true, true, 1, 2, true, NotSaved + "the preferences, the device id, 1 analytics event, 3 log lines." },
    };

    [Theory]
    [MemberData(nameof(FirstFailureAtQuit))]
    public void A_first_failure_at_quit_promises_no_retry_the_one_line_says_what_was_lost_the_logs_lines_counted(bool prefs, bool id, int events, int lines, bool logFull, string said)
    {
        using var dir = new TempFolder();
        var log = dir.File("whirl.log");
        using var disk = new FullDisk { Only = path => logFull || path != log };
        using var host = dir.Host();
        var errors = new StringWriter();
        var logged = new List<string>();
        void Heard(LogLevel _, string message) => logged.Add(message);
        Log.Written += Heard;
        try
        {
            using (new ConsoleCapture(TextWriter.Null, errors, LogLevel.Warning))
            {
                Log.OpenFile(log);
                host.Start();
                var quitter = new SceneObject("quitter").AddComponent<SavesOnQuit>();
                (quitter.prefs, quitter.id, quitter.events, quitter.lines) = (prefs, id, events, lines);
                host.Frame();
                Log.Info("before");
                logged.Clear();
                errors.GetStringBuilder().Clear();
                disk.Full = true;
                host.Dispose();
            }

            Assert.Equal(["[Error] " + said], errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            var file = File.ReadAllLines(log).Select(l => l[21..]).ToList();
            var notSaved = logged.FindIndex(l => l.StartsWith(NotSaved, StringComparison.Ordinal));
            if (logFull)
            {
                Assert.Equal("before", file[^1]);
                // The count is exact: every line said from the disk's filling to the quit's own line is missing.
                Assert.EndsWith($" {notSaved} log line{(notSaved == 1 ? "" : "s")}.", logged[notSaved]);
            }
            else Assert.Equal(logged, file[(file.IndexOf("before") + 1)..]);
        }
        finally
        {
            Log.Written -= Heard;
            host.Dispose();
            Log.OpenFile(null);
        }
    }

    sealed class SavesOnQuit : Behaviour
    {
        public bool prefs, id;
        public int events, lines;

        protected internal override void OnApplicationQuit()
        {
            if (prefs) Prefs.SetInt("wins", 1);
            if (id) _ = Engine.Device.Id;
            for (int i = 0; i < events; i++) Analytics.ProgressionEvent(ProgressionStatus.Fail, "Fail_Level_" + i);
            for (int i = 0; i < lines; i++) Log.Info("closing " + i);
        }
    }
}
