using Whirl.Engine;
using Whirl.Game.Tests;

namespace Whirl.Engine.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Progression_events_are_kept_in_order_and_appended_to_the_file()
    {
        using var dir = new TempFolder();
        using (var host = dir.Host())
        {
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Start_Level_7");
            host.RunSeconds(1f);
            Analytics.ProgressionEvent(ProgressionStatus.Fail, "Failed_Level_7");
            Assert.Equal(
                [(ProgressionStatus.Start, "Start_Level_7"), (ProgressionStatus.Fail, "Failed_Level_7")],
                Analytics.Events.Select(e => (e.Status, e.Name)));
            Assert.True(Analytics.Events[1].GameTime > Analytics.Events[0].GameTime);
        }
        using (dir.Host())
        {
            Assert.Empty(Analytics.Events);
            Analytics.ProgressionEvent(ProgressionStatus.Complete, "Completed_Level_7");
        }
        var lines = File.ReadAllLines(dir.File(Analytics.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"Completed_Level_7\"", lines[2]);
        Assert.Contains("\"Complete\"", lines[2]);
    }

    [Fact]
    public void The_event_file_is_capped_by_size_with_one_rotated_copy()
    {
        using var dir = new TempFolder();
        var path = dir.File(Analytics.FileName);
        var earlier = new string('o', (int)Analytics.MaxFileBytes - 20) + "\n";
        File.WriteAllText(path, earlier);
        using var host = dir.Host();
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Start_Level_1");
        Analytics.ProgressionEvent(ProgressionStatus.Complete, "Completed_Level_1");
        Assert.Equal(earlier, File.ReadAllText(path + ".1"));
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"Start_Level_1\"", lines[0]);
        Assert.Equal(2, Analytics.Events.Count);
    }

    const float Retry = RetryWait.Seconds;

    public static TheoryData<string> WrittenBy => ["a later event", "the frames after the wait", "quit"];

    [Theory]
    [MemberData(nameof(WrittenBy))]
    public void Events_that_could_not_be_written_on_a_full_disk_are_written_whole_and_in_order_once_there_is_room(string writtenBy)
    {
        using var dir = new TempFolder();
        string[] names = ["Start_Level_1", "Completed_Level_1", "Start_Level_2"];
        // Frames of a whole second: the frame that ends the wait is known to the frame.
        using (var host = dir.Host(new HeadlessOptions { FramesPerSecond = 1 }))
        {
            using var disk = new FullDisk();
            host.Start();
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Start_Level_1");
            disk.Full = true;
            Analytics.ProgressionEvent(ProgressionStatus.Complete, "Completed_Level_1");
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Start_Level_2");
            Assert.Single(Log.Lines, l => l.Contains("could not be written"));

            // Room again, but within the wait nothing is tried.
            disk.Full = false;
            host.RunSeconds(Retry - 1);
            Assert.Single(File.ReadAllLines(dir.File(Analytics.FileName)));
            switch (writtenBy)
            {
                case "a later event":
                    // Sent at the start of the frame that ends the wait, before that frame's end could write them.
                    MainThread.Post(() => Analytics.ProgressionEvent(ProgressionStatus.Fail, "Failed_Level_2"));
                    host.Frame();
                    names = [.. names, "Failed_Level_2"];
                    break;
                case "the frames after the wait":
                    host.Frame();
                    Assert.Equal(names.Length, File.ReadAllLines(dir.File(Analytics.FileName)).Length);
                    break;
            }
        }

        Assert.Equal(names, Analytics.Events.Select(e => e.Name));
        // Every line is whole JSON: the halves the full disk took were cut off again.
        var lines = File.ReadAllLines(dir.File(Analytics.FileName));
        Assert.Equal(names, lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Single(Log.Lines, l => l.Contains("written again"));
    }

    [Fact]
    public void A_disk_still_full_at_each_retry_is_said_once_and_room_again_only_when_an_event_is_down()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        using var disk = new FullDisk();
        host.Start();
        disk.Full = true;
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Start_Level_1");
        host.RunSeconds(3 * Retry + 1);
        Assert.Single(Log.Lines, l => l.Contains("could not be written"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("written again"));

        disk.Full = false;
        host.RunSeconds(Retry + 1);
        Assert.Single(File.ReadAllLines(dir.File(Analytics.FileName)));
        Assert.Single(Log.Lines, l => l.Contains("written again"));
    }

    [Fact]
    public void A_retry_the_disk_refuses_again_keeps_the_waiting_events_in_their_order()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        using var disk = new FullDisk();
        host.Start();
        disk.Full = true;
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Start_Level_1");
        Analytics.ProgressionEvent(ProgressionStatus.Complete, "Completed_Level_1");
        // One retry within this, still full for its first event.
        host.RunSeconds(Retry + 1);
        Assert.Empty(File.ReadAllLines(dir.File(Analytics.FileName)));

        disk.Full = false;
        host.RunSeconds(Retry + 1);
        Assert.Equal(["Start_Level_1", "Completed_Level_1"],
            File.ReadAllLines(dir.File(Analytics.FileName)).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void Past_the_bound_the_oldest_waiting_events_are_dropped_with_one_line()
    {
        using var dir = new TempFolder();
        using var host = dir.Host();
        using var disk = new FullDisk { Full = true };
        const int Over = 3;
        for (int i = 0; i < Analytics.MaxUnwritten + Over; i++) Analytics.ProgressionEvent(ProgressionStatus.Start, "Start_Level_" + i);
        Assert.Single(Log.Lines, l => l.Contains("the oldest are dropped"));
        disk.Full = false;
        host.RunSeconds(Retry + 1);
        Analytics.ProgressionEvent(ProgressionStatus.Start, "last");

        var lines = File.ReadAllLines(dir.File(Analytics.FileName));
        Assert.Equal(Analytics.MaxUnwritten + 1, lines.Length);
        Assert.Contains($"\"Start_Level_{Over}\"", lines[0]);
        Assert.Contains("\"last\"", lines[^1]);
        Assert.Single(Log.Lines, l => l.Contains($"{Over} events were dropped"));
        Assert.Equal(Analytics.MaxUnwritten + Over + 1, Analytics.Events.Count);
    }
}
