using Whirl.Engine;

namespace Whirl.Engine.Tests.Storage;

/// <summary>Whatever stands at a data file's name, start-up ends in time, reads nothing huge and writes nothing outside the folder.</summary>
public class DataFolderTests
{
    const string LogName = "whirl.log";

    static readonly string[] Files = [Prefs.FileName, "device-id", Analytics.FileName, LogName, GameServices.FileName];

    static readonly string[] Kinds = ["a pipe", "a link to an endless device", "a link outside", "a hard link outside", "a folder", "oversize"];

    // The checks made off Linux x64 and arm64 run here too; they do not see a hard link.
    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var checks in new[] { "native", "elsewhere" })
            foreach (var file in Files)
                foreach (var kind in Kinds)
                    if (checks == "native" || kind != "a hard link outside")
                        data.Add(file, kind, checks);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Start_up_ends_in_time_and_writes_nothing_outside_the_folder(string file, string kind, string checks)
    {
        bool native = RegularFile.Native;
        RegularFile.Native = native && checks == "native";
        try { StartUpWith(file, kind); }
        finally { RegularFile.Native = native; }
    }

    static void StartUpWith(string file, string kind)
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        var path = dir.File(file);
        var outside = elsewhere.File("precious.txt");
        File.WriteAllText(outside, "precious");
        switch (kind)
        {
            case "a pipe": PrefsTests.MakeFifo(path); break;
            case "a link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link outside": File.CreateSymbolicLink(path, outside); break;
            case "a hard link outside": MakeHardLink(path, outside); break;
            case "a folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "oversize": File.WriteAllBytes(path, OversizeFile()); break;
        }

        // A pipe opened the ordinary way would wait for ever, and the endless device would fill memory.
        var run = Task.Run(() => StartUp(dir));
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "start-up did not end");
        run.GetAwaiter().GetResult();

        Assert.Equal("precious", File.ReadAllText(outside));
        Assert.Single(Directory.GetFileSystemEntries(elsewhere.Path));
        // A plain file now stands at every name the game wrote.
        foreach (var name in Files)
        {
            var info = new FileInfo(dir.File(name));
            if (!info.Exists) continue;
            Assert.Null(info.LinkTarget);
            Assert.True(info.Length <= 4 * 1024 * 1024 + 1, name);
        }
        if (kind is not "oversize")
        {
            Assert.True(new FileInfo(path).Exists, $"no fresh {file}");
            var aside = file == Prefs.FileName ? "prefs.damaged-*" : file + ".damaged-*";
            Assert.Single(Directory.GetFileSystemEntries(dir.Path, aside));
            Assert.Single(Log.Lines, l => l.Contains(path) && l.Contains("not a regular file"));
        }
    }

    static void MakeHardLink(string path, string target)
    {
        using var p = System.Diagnostics.Process.Start("ln", [target, path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    static byte[] OversizeFile() => System.Text.Encoding.ASCII.GetBytes(new string('7', (int)PrefsFile.MaxBytes + 1));

    // What a window start-up does with the folder: preferences, the log, the device id, analytics and game services.
    static void StartUp(TempFolder dir)
    {
        using var host = dir.Host();
        Log.OpenFile(dir.File(LogName));
        try
        {
            host.Start();
            Log.Info("started");
            Assert.NotEmpty(Whirl.Engine.Device.Id);
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Level1");
            GameServices.Authenticate(_ => { });
            host.Frame();
            GameServices.ReportScore(10, "board", _ => { });
            Prefs.SetInt("money", 3);
            host.RunFrames(3);
            Assert.Equal(3, Prefs.GetInt("money"));
        }
        finally
        {
            Log.OpenFile(null);
        }
    }
}
