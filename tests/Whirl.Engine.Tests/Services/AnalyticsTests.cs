using Whirl.Engine;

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
}
