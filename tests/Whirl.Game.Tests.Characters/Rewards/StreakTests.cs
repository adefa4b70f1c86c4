using System.Globalization;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Rewards;
using Whirl.Game.Tests.Characters;

namespace Whirl.Game.Tests.Rewards;

public class StreakTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "whirl-streak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    /// <summary>Month first, as many devices write dates.</summary>
    static readonly CultureInfo MonthFirst = Culture("MM/dd/yyyy", "/");

    /// <summary>Day first with dots, as many others do.</summary>
    static readonly CultureInfo DayFirst = Culture("dd.MM.yyyy", ".");

    static CultureInfo Culture(string shortDate, string separator)
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = shortDate;
        c.DateTimeFormat.DateSeparator = separator;
        c.DateTimeFormat.LongTimePattern = "HH:mm:ss";
        return c;
    }

    sealed record Visit(int Days, string Start, List<int> Events);

    /// <summary>Opens the game at a moment, in the same saved folder each time, and waits for the streak clock.</summary>
    Visit Play(DateTime when, CultureInfo? culture = null, Action? before = null)
    {
        var events = new List<int>();
        using var host = new HeadlessHost(new StagedGame(), StagedGame.Options(when, data, culture ?? MonthFirst));
        TimeManager.OnconsecutiveDay += events.Add;
        before?.Invoke();
        host.Start("FirstScene");
        host.RunSeconds(1.2f);
        return new Visit(Prefs.GetInt("consecutiveDay", 1), Prefs.GetString("PreviousDateTime"), events);
    }

    static DateTime At(string iso) => DateTime.Parse(iso, CultureInfo.InvariantCulture);

    [Theory]
    // the next calendar day raises the streak, whatever the hour
    [InlineData(new[] { "2024-01-30T10:00", "2024-01-31T09:00", "2024-02-01T23:30" }, new[] { 1, 2, 3 }, new[] { 1, 2, 3 })]
    // a missed day starts it again
    [InlineData(new[] { "2024-01-30T10:00", "2024-01-31T09:00", "2024-02-03T08:00" }, new[] { 1, 2, 1 }, new[] { 1, 2, 1 })]
    // the same day again changes nothing
    [InlineData(new[] { "2024-01-30T10:00", "2024-01-30T22:00", "2024-01-31T00:05" }, new[] { 1, 1, 2 }, new[] { 1, 0, 2 })]
    // a clock set back changes nothing
    [InlineData(new[] { "2024-01-30T10:00", "2024-01-29T10:00" }, new[] { 1, 1 }, new[] { 1, 0 })]
    // across the year's end and a leap day
    [InlineData(new[] { "2023-12-31T23:00", "2024-01-01T07:00" }, new[] { 1, 2 }, new[] { 1, 2 })]
    [InlineData(new[] { "2024-02-28T12:00", "2024-02-29T12:00", "2024-03-01T12:00" }, new[] { 1, 2, 3 }, new[] { 1, 2, 3 })]
    public void The_streak_counts_calendar_days_of_play(string[] visits, int[] days, int[] events)
    {
        for (int i = 0; i < visits.Length; i++)
        {
            var v = Play(At(visits[i]));
            Assert.Equal(days[i], v.Days);
            Assert.Equal(events[i], v.Events.LastOrDefault());
            Assert.True(v.Events.Count <= 1, string.Join(", ", v.Events));
        }
    }

    [Fact]
    public void A_fresh_install_starts_the_streak_at_one_and_saves_its_start_in_the_devices_culture()
    {
        var v = Play(At("2024-01-30T10:00:05"));
        Assert.Equal([1], v.Events);
        Assert.Equal("01/30/2024 10:00:06", v.Start);
        Assert.Equal(1, v.Days);
    }

    [Fact]
    public void A_missed_day_moves_the_start_to_the_day_of_return()
    {
        Play(At("2024-01-30T10:00"));
        Play(At("2024-01-31T10:00"));
        var v = Play(At("2024-02-03T08:00"));
        Assert.StartsWith("02/03/2024", v.Start);
        Assert.Equal(2, Play(At("2024-02-04T08:00")).Days);
    }

    [Fact]
    public void The_event_reaches_the_notice_manager_only_in_the_first_scene_a_second_after_it_loads()
    {
        var events = new List<int>();
        using var host = new HeadlessHost(new StagedGame(), StagedGame.Options(At("2024-01-30T10:00"), null, MonthFirst));
        TimeManager.OnconsecutiveDay += events.Add;
        host.Start("FirstScene");
        host.RunSeconds(0.9f);
        Assert.Empty(events);
        host.RunSeconds(0.2f);
        Assert.Equal([1], events);
        // Leaving before the second is up counts nothing for that entry.
        Prefs.DeleteKey("PreviousDateTime");
        Scenes.Load("FirstScene");
        host.Frame();
        Scenes.Load("Level1");
        host.Frame();
        host.RunSeconds(1.5f);
        Assert.Equal([1], events);
    }

    [Fact]
    public void A_start_written_in_a_culture_the_device_no_longer_reads_starts_a_new_streak()
    {
        Play(At("2024-01-30T10:00"), MonthFirst);
        Assert.Equal(2, Play(At("2024-01-31T10:00"), MonthFirst).Days);
        // "01/30/2024 ..." has no thirtieth month for a day-first reader.
        var v = Play(At("2024-02-01T10:00"), DayFirst);
        Assert.Equal(1, v.Days);
        Assert.Equal([1], v.Events);
        Assert.StartsWith("01.02.2024", v.Start);
        Assert.Equal(1, PlayerPresfManager.consecutiveDay);
        Assert.Equal(2, Play(At("2024-02-02T10:00"), DayFirst).Days);
    }

    [Theory]
    [InlineData("2024-01-30T10:00:00.0000000")]
    [InlineData("2024-01-30T10:00:00.0000000+01:00")]
    public void A_start_in_the_invariant_round_trip_form_reads_under_any_culture(string saved)
    {
        var v = Play(At("2024-01-31T10:00"), DayFirst, () =>
        {
            Prefs.SetString("PreviousDateTime", saved);
            Prefs.SetInt("consecutiveDay", 1);
        });
        Assert.Equal(2, v.Days);
        Assert.Equal(saved, v.Start);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("31/31/2024 25:61:00")]
    public void Text_that_reads_as_no_date_starts_a_new_streak_and_is_rewritten(string saved)
    {
        var v = Play(At("2024-01-31T10:00"), MonthFirst, () =>
        {
            Prefs.SetString("PreviousDateTime", saved);
            Prefs.SetInt("consecutiveDay", 4);
        });
        Assert.Equal(1, v.Days);
        Assert.Equal([1], v.Events);
        Assert.StartsWith("01/31/2024", v.Start);
        Assert.Contains(Log.Lines, l => l.Contains("a new streak starts today"));
    }

    [Theory]
    [InlineData("01/30/2024 10:00:00", int.MaxValue)]
    [InlineData("01/30/2024 10:00:00", 3_000_000)]
    [InlineData("12/31/9999 23:59:59", 1)]
    [InlineData("12/31/9999 23:59:59", 5)]
    public void A_streak_the_calendar_cannot_carry_forward_starts_anew_with_one_log_line(string saved, int days)
    {
        var v = Play(At("2024-01-31T10:00"), MonthFirst, () =>
        {
            Prefs.SetString("PreviousDateTime", saved);
            Prefs.SetInt("consecutiveDay", days);
        });
        Assert.Equal(1, v.Days);
        Assert.Equal([1], v.Events);
        Assert.StartsWith("01/31/2024", v.Start);
        Assert.Single(Log.Lines, l => l.Contains("runs past the calendar"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Exception"));

        // The new streak counts on as any other.
        Assert.Equal(2, Play(At("2024-02-01T10:00"), MonthFirst).Days);
    }
}
