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
}
