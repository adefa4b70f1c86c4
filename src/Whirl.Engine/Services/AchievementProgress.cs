using System.Globalization;

namespace Whirl.Engine;

/// <summary>An achievement of the game services: its id, how far along it is and when it was last reported.</summary>
public sealed class AchievementProgress
{
    internal AchievementProgress(string id) => Id = id;

    public string Id { get; }
    public double PercentCompleted { get; set; }
    public bool Completed => PercentCompleted >= 100.0;
    public DateTime LastReportedDate { get; internal set; }

    /// <summary>Reports <see cref="PercentCompleted"/>; the result flag arrives on the main thread in a later frame.</summary>
    public void ReportProgress(Action<bool> done) => GameServices.ReportProgress(Id, PercentCompleted, done);

    public override string ToString() =>
        $"{Id} {PercentCompleted.ToString(CultureInfo.InvariantCulture)} {Completed} {LastReportedDate.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}";
}
