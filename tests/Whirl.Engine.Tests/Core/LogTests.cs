/*
 * Checks what the log sends to its file, to the console and to memory, and how it behaves when a
 * file or console refuses a write. Most tests open a real file in a temporary folder, log some
 * lines, close it with Log.OpenFile(null) and read it back. A file line is a 12-character time, a
 * blank, the level padded to 8 characters and the message, so the tests cut at 13 to keep the
 * level and at 21 for the message alone. Log and Console are static, so settings must be put back
 * and the file closed even when a check fails, by a finally block or a ConsoleCapture.
 */
using Whirl.Engine;
using Whirl.Game.Tests;

namespace Whirl.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void The_log_file_is_capped_by_size_with_one_rotated_copy()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        var path = dir.File("whirl.log");
        // Room for three of the lines below ("HH:mm:ss.fff Info    line n" and a line break is 28 bytes).
        var earlier = new string('o', (int)Log.MaxFileBytes - 100) + "\n";
        File.WriteAllText(path, earlier);
        // An older rotated copy is already there, so the rotation must replace it; the StartsWith
        // check below would fail if it were kept or appended to.
        File.WriteAllText(path + ".1", "from an older run\n");
        try
        {
            Log.OpenFile(path);
            for (int i = 0; i < 5; i++) Log.Info("line " + i);
            Log.OpenFile(null);
            var rotated = File.ReadAllText(path + ".1");
            Assert.StartsWith(earlier, rotated);
            Assert.EndsWith("line 2\n", rotated);
            Assert.Equal(["line 3", "line 4"], File.ReadAllLines(path).Select(l => l[(l.LastIndexOf("line", StringComparison.Ordinal))..]));

            // A game that logs every frame stays within two files of the cap.
            Log.OpenFile(path);
            var line = new string('x', 10_000);
            // Writes about three caps' worth of text, enough to rotate more than once.
            for (int i = 0; i < 3 * Log.MaxFileBytes / line.Length; i++) Log.Info(line);
            Log.OpenFile(null);
            Assert.Equal([path, path + ".1"], Directory.GetFiles(dir.Path, "whirl.log*").Order());
            Assert.InRange(new FileInfo(path).Length, 1, Log.MaxFileBytes);
            // Rotation happens when the next line no longer fits, so a rotated file falls short of
            // the cap by less than one written line. Two message lengths leave room for the time
            // and level in front.
            Assert.InRange(new FileInfo(path + ".1").Length, Log.MaxFileBytes - 2 * line.Length, Log.MaxFileBytes);
        }
        finally
        {
            // Closes the file when a check has thrown too, so that later log lines don't go on
            // into this test's folder.
            Log.OpenFile(null);
        }
    }

    [Fact]
    public void Library_messages_keep_their_level_in_the_file_and_only_errors_reach_the_console()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        var path = dir.File("whirl.log");
        var (oldOut, oldErr, oldEcho) = (Console.Out, Console.Error, Log.ToConsole);
        var console = new StringWriter();
        try
        {
            // Both streams share one writer, so the order between error and ordinary output can be
            // compared as well.
            Console.SetOut(console);
            Console.SetError(console);
            Log.ToConsole = true;
            Log.OpenFile(path);
            Log.Library(LogLevel.Info, "GL: extensions found");
            Log.Library(LogLevel.Warning, "TEXTURE: no mipmaps");
            Log.Library(LogLevel.Error, "AUDIO: device lost");
            Log.Warning("game warning");
        }
        finally
        {
            Log.OpenFile(null);
            Log.ToConsole = oldEcho;
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        // The library's warning is missing while the game's is shown: library lines have a
        // stricter console limit of their own.
        Assert.Equal(["[Error] AUDIO: device lost", "[Warning] game warning"], console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var lines = File.ReadAllLines(path).Select(l => l[13..]).ToArray();
        Assert.Equal(["Info    GL: extensions found", "Warning TEXTURE: no mipmaps", "Error   AUDIO: device lost", "Warning game warning"], lines);
        // The line kept off the console must still be found in memory.
        Assert.True(Log.Contains("TEXTURE: no mipmaps"));
    }
    [Theory]
    [InlineData(LogLevel.Info, new[] { "routine", "[Warning] careful", "[Error] broken", "[Error] LIB: device lost" })]
    [InlineData(LogLevel.Warning, new[] { "[Warning] careful", "[Error] broken", "[Error] LIB: device lost" })]
    [InlineData(LogLevel.Error, new[] { "[Error] broken", "[Error] LIB: device lost" })]
    public void The_console_shows_lines_from_its_least_level_up_and_the_file_keeps_every_line(LogLevel least, string[] shown)
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        var path = dir.File("whirl.log");
        var console = new StringWriter();
        using (new ConsoleCapture(console, console, least))
        {
            Log.OpenFile(path);
            Log.Info("routine");
            Log.Warning("careful");
            Log.Error("broken");
            Log.Library(LogLevel.Info, "LIB: texture uploaded");
            Log.Library(LogLevel.Error, "LIB: device lost");
            Log.OpenFile(null);
        }
        // Info lines carry no level tag on the console. The library's info line is absent even at
        // the Info level, because LibraryToConsole has not been switched on.
        Assert.Equal(shown, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["routine", "careful", "broken", "LIB: texture uploaded", "LIB: device lost"], File.ReadAllLines(path).Select(l => l[21..]));
    }

    [Theory]
    [InlineData(LogLevel.Info, new[] { "LIB: texture uploaded", "[Warning] LIB: no mipmaps", "[Error] LIB: device lost" })]
    [InlineData(LogLevel.Warning, new[] { "[Warning] LIB: no mipmaps", "[Error] LIB: device lost" })]
    public void A_developers_console_echoes_the_libraries_lines_from_its_least_level_up(LogLevel least, string[] shown)
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        var console = new StringWriter();
        using (new ConsoleCapture(console, console, least))
        {
            // Must be set after the capture is built: the capture remembers the earlier value on
            // construction and restores it on disposal.
            Log.LibraryToConsole = true;
            Log.Library(LogLevel.Info, "LIB: texture uploaded");
            Log.Library(LogLevel.Warning, "LIB: no mipmaps");
            Log.Library(LogLevel.Error, "LIB: device lost");
        }
        Assert.Equal(shown, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A host that opens its log file in the data folder once the folder is set, as the window does.</summary>
    sealed class LogFileHost : GameHost, IDisposable
    {
        /// <summary>
        /// StartUp runs in the constructor and reads the save before Configure opens the log, so
        /// warnings about the save are said while there is no file yet.
        /// </summary>
        public LogFileHost(string folder) : base(null) => StartUp(folder);

        protected override float NextFrameTime() => 0.25f;
        protected override void Configure() => Log.OpenFile(Path.Combine(DataFolder, "whirl.log"));

        public void Dispose()
        {
            // Quit comes before closing so that lines said while quitting still reach the file.
            Quit();
            Log.OpenFile(null);
        }
    }

    [Theory]
    [InlineData("{\"ints\":{\"money\":\"lots\",\"level\":3}}", "dropped 'money' in \"ints\"")]
    [InlineData("{\"ints\":", "is damaged")]
    public void What_start_up_says_of_the_save_before_the_log_file_opens_is_in_the_file(string saved, string said)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Prefs.FileName), saved);
        using (new LogFileHost(dir.Path)) Log.Info("running");
        var lines = File.ReadAllLines(dir.File("whirl.log"));
        // The warning must be the first line, ahead of "running": held lines are written when the
        // file opens, in the order they were said.
        Assert.Contains(said, lines[0]);
        Assert.Equal("Warning", lines[0][13..20]);
        Assert.EndsWith("running", lines[^1]);
        // Held only through a start-up: a host that opens no file keeps nothing for a later one.
        using (dir.Host()) { }
        Log.Info("between hosts");
        using (new LogFileHost(dir.Path)) { }
        Assert.DoesNotContain(File.ReadAllLines(dir.File("whirl.log")), l => l.Contains("between hosts"));
    }

    [Fact]
    public void A_console_that_cannot_be_written_loses_the_line_and_the_game_goes_on()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        var path = dir.File("whirl.log");
        // Both streams throw on writing. The test passes only if neither Log call lets the
        // exception out and both lines still reach the file.
        using (new ConsoleCapture(new BrokenWriter(), new BrokenWriter(), LogLevel.Info))
        {
            Log.OpenFile(path);
            Log.Info("said");
            Log.Error("also said");
            Log.OpenFile(null);
        }
        Assert.Equal(["said", "also said"], File.ReadAllLines(path).Select(l => l[21..]));
    }

    /// <summary>
    /// These strings are compared in the test to choose the kind of trouble, so a changed wording
    /// must be changed there too.
    /// </summary>
    public static TheoryData<string> DiskTroubles => ["full from the start", "fills while the game runs", "cannot be opened"];

    [Theory]
    [MemberData(nameof(DiskTroubles))]
    public void A_log_file_that_cannot_be_written_is_left_with_one_error_line_and_written_again_after_the_wait(string trouble)
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        var path = dir.File("whirl.log");
        var errors = new StringWriter();
        using var disk = new FullDisk();
        using (new ConsoleCapture(TextWriter.Null, errors, LogLevel.Error))
        {
            // The file is made unopenable by the folder, not by the full disk, and stays so until
            // this is disposed.
            IDisposable? blocked = trouble == "cannot be opened" ? dir.BlockWrites() : null;
            disk.Full = trouble == "full from the start";
            Log.OpenFile(path);
            if (trouble == "fills while the game runs")
            {
                Log.Info("before");
                disk.Full = true;
            }
            // A window library's line comes through the same path as the game's, from a native callback.
            Log.Library(LogLevel.Info, "left out 1");
            Log.Info("left out 2");
            // Two lines have been lost by now, but the failure is reported once, not per line.
            Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            // The number of open attempts so far; an unchanged number after the next log call
            // shows that nothing was tried during the wait.
            int opens = disk.Opens;

            // Within the wait nothing is tried, not even once space is back.
            blocked?.Dispose();
            disk.Full = false;
            host.RunSeconds(RetryWait.Seconds - 1);
            Log.Info("left out 3");
            Assert.Equal(opens, disk.Opens);

            // Still full at the first retry: tried once, said no more.
            disk.Full = true;
            // Together with the earlier run this is half a second past the wait, so the next line
            // triggers a retry, which fails and starts a new wait.
            host.RunSeconds(1.5f);
            Log.Info("left out 4");
            Log.Info("left out 5");
            Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));

            disk.Full = false;
            // A full wait plus a second is needed again, since the failed retry restarted it.
            host.RunSeconds(RetryWait.Seconds + 1);
            Log.Warning("after");
            Log.OpenFile(null);
        }
        // The text is checked up to the verb only, so one check serves both a failed opening and a
        // failed write.
        Assert.Contains($"Log file {path} could not be ", errors.ToString());
        var written = trouble == "fills while the game runs" ? new[] { "before" } : [];
        // The five "left out" lines are counted across both waits, and the note stands before the
        // first line written again. "before" is there just in the case where the disk filled
        // later.
        Assert.Equal([.. written, $"Log file {path} could not be written for a while; lines left out: 5.", "after"],
            File.ReadAllLines(path).Select(l => l[21..]));
        Assert.True(Log.Contains("left out 5"));
    }

    /// <summary>A console redirected into a file on a full disk.</summary>
    sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other Write overloads end up in this one by default, so they fail as well;
        /// WriteLine is overridden to fail directly.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Theory]
    [InlineData("1\n00:00:00.000 Error   FORGED LOG LINE", "1\\n00:00:00.000 Error   FORGED LOG LINE")]
    [InlineData("a\r\nb", "a\\r\\nb")]
    [InlineData("nul\0byte", "nul\\u0000byte")]
    [InlineData("esc\u001b[31mred", "esc\\u001b[31mred")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    [InlineData("next\u0085line", "next\\u0085line")]
    [InlineData("plain text, untouched", "plain text, untouched")]
    public void One_message_is_one_line_in_the_file_with_control_characters_escaped_and_kept_whole_in_memory(string message, string written)
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        var path = dir.File("whirl.log");
        try
        {
            Log.OpenFile(path);
            Log.Error(message);
            Log.OpenFile(null);
            // Splitting at the line feed shows whether a message broke into two: unescaped, the
            // first case would leave a second line that reads like an entry of its own.
            var lines = File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.EndsWith(" Error   " + written, lines[0]);
            // In memory the message stays as it was said.
            Assert.Equal(message, Log.Lines[^1]);
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    [Theory]
    [InlineData(10_000, 200)]
    [InlineData(200, 200)]
    [InlineData(5, 200)]
    public void A_value_from_outside_is_cut_to_a_few_hundred_characters(int length, int kept)
    {
        var value = new string('v', length);
        var logged = LogText.Outside(value);
        Assert.StartsWith(new string('v', Math.Min(length, kept)), logged);
        // The 40 spare characters are for the note on what was cut: 10,000 characters keep 200 and
        // report 9800 more. At exactly 200 nothing is cut and the value comes back unchanged.
        Assert.True(logged.Length <= kept + 40, logged);
        if (length > kept) Assert.Contains($"{length - kept} more characters", logged);
        else Assert.Equal(value, logged);
    }
}
