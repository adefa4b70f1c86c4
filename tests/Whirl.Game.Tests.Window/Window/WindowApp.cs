using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Whirl.Game.Tests.Window;

/// <summary>
/// The game's program running in its window, started in a folder of the test's that also holds its data (its log is
/// read as it runs), killed if a test leaves it running.
/// </summary>
sealed class WindowApp : IDisposable
{
    // Far longer than any step takes on a loaded machine; the waits end as soon as the app says what they wait for.
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>The window's size.</summary>
    public const int Width = 270, Height = 480;

    readonly Task<string> stdout, stderr;

    [DllImport("libc", SetLastError = true, EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);

    public WindowApp(DirectoryInfo dir, (string Name, string Value)[] environment, params string[] args)
    {
        // Started with the stop signals at their defaults, as from a terminal: a test run in the background of a
        // script inherits an ignored SIGINT, which the app then keeps ignoring, as a background program should.
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["--default-signal=HUP,INT,TERM", "dotnet", WindowRun.Find(Path.Combine("src", "Whirl.App"), "Whirl.dll"),
                     "--data", dir.FullName, "--size", $"{Width}x{Height}", .. args])
            psi.ArgumentList.Add(a);
        // Whatever the app writes beside itself stays in the test's folder.
        psi.WorkingDirectory = dir.FullName;
        psi.Environment["XDG_DATA_HOME"] = dir.FullName;
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        LogFile = Path.Combine(dir.FullName, "whirl.log");
        Process = Process.Start(psi)!;
        stdout = Process.StandardOutput.ReadToEndAsync();
        stderr = Process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }
    public string LogFile { get; }

    /// <summary>What the app printed; waits for it to end.</summary>
    public string Said => stdout.Result + stderr.Result;

    /// <summary>Sends the app a signal; 0 when it was sent.</summary>
    public int Signal(int signal) => Kill(Process.Id, signal);

    /// <summary>
    /// Waits until whirl.log holds this text (this many times); fails with this message (and what the app said, if it
    /// ended) when it does not.
    /// </summary>
    public void WaitFor(string text, string failure, int times = 1)
    {
        var clock = Stopwatch.StartNew();
        while (Count(text) < times && !Process.HasExited && clock.Elapsed < Patience) Thread.Sleep(20);
        // What it printed can be read only once it has ended.
        if (Process.HasExited) Assert.Fail((Count(text) >= times ? "The app ended by itself." : failure) + "\n" + Said);
        Assert.True(Count(text) >= times, failure);
    }

    public void WaitForExit() => Assert.True(Process.WaitForExit(Patience), "The app did not end after the signal.");

    /// <summary>How many times whirl.log holds this text so far.</summary>
    public int Count(string text)
    {
        string log = ReadLog();
        int n = 0;
        for (int i = log.IndexOf(text, StringComparison.Ordinal); i >= 0; i = log.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Whether whirl.log holds this text now.</summary>
    public bool Holds(string text) => ReadLog().Contains(text, StringComparison.Ordinal);

    /// <summary>The messages whirl.log holds now, without their times and levels.</summary>
    public string[] Messages() =>
        ReadLog().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 21).Select(l => l[21..]).ToArray();

    string ReadLog()
    {
        try
        {
            using var s = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(true);
        Process.Dispose();
    }
}
