using Whirl.Engine;
using Whirl.Game.Tests;

namespace Whirl.Engine.Tests.Storage;

public class RetryWaitTests
{
    public static TheoryData<string> Writers => ["the preferences", "the device id", "analytics", "the log"];

    [Theory]
    [MemberData(nameof(Writers))]
    public void Each_file_the_disk_refused_is_tried_again_after_the_wait_on_the_hosts_clock(string writer)
    {
        using var dir = new TempFolder();
        var log = dir.File("whirl.log");
        using var disk = new FullDisk();
        using var host = dir.Host();
        try
        {
            Log.OpenFile(log);
            host.Start();
            // Paused: the wait runs on the game's unscaled time all the same.
            Time.Scale = 0f;
            disk.Full = true;
            Prefs.SetInt("wins", 1);
            _ = Engine.Device.Id;
            Analytics.ProgressionEvent(ProgressionStatus.Complete, "Completed_Level_1");
            host.Frame();

            // Room again at once, but within the 5 s of the wait nothing is tried; just past them each file is.
            disk.Full = false;
            host.RunSeconds(4.9f);
            Log.Info("within the wait");
            Assert.False(Written(dir, writer, "within the wait"));

            host.RunSeconds(0.2f);
            Log.Info("after the wait");
            Assert.True(Written(dir, writer, "after the wait"), $"{writer} was not tried again");
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    static bool Written(TempFolder dir, string writer, string logLine) => writer switch
    {
        "the preferences" => Holds(dir.File(Prefs.FileName), "\"wins\": 1"),
        "the device id" => Holds(dir.File("device-id"), Engine.Device.Id),
        "analytics" => Holds(dir.File(Analytics.FileName), "Completed_Level_1"),
        _ => Holds(dir.File("whirl.log"), logLine),
    };

    static bool Holds(string path, string text) => File.Exists(path) && File.ReadAllText(path).Contains(text, StringComparison.Ordinal);
}
