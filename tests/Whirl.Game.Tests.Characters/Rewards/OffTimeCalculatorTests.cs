using System.Reflection;
using Whirl.Engine;
using Whirl.Game.Rewards;

namespace Whirl.Game.Tests.Rewards;

public class OffTimeCalculatorTests
{
    sealed class ClockWorld : IGameDefinition
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } =
        [
            new("First", _ => new SceneObject("OffTime").AddComponent<OffTimeCalculator>()),
            new("Again", _ => new SceneObject("OffTime").AddComponent<OffTimeCalculator>()),
        ];
        public IReadOnlyList<Assembly> GameAssemblies => [typeof(OffTimeCalculator).Assembly];
        public void Prepare() { }
    }

    static void SaveQuit(int y, int mo, int d, int h, int mi, int s)
    {
        Prefs.SetInt("offYear", y);
        Prefs.SetInt("offMonth", mo);
        Prefs.SetInt("offDay", d);
        Prefs.SetInt("offHour", h);
        Prefs.SetInt("offMinute", mi);
        Prefs.SetInt("offSecond", s);
    }

    public static TheoryData<DateTime, DateTime, int, int> Gaps => new()
    {
        // quit, now -> minutes, comparison
        { new(2026, 1, 31, 23, 50, 0), new(2026, 2, 1, 0, 10, 0), 20, 1 },
        { new(2026, 1, 31, 10, 0, 59), new(2026, 1, 31, 10, 1, 0), 1, 1 },
        { new(2026, 1, 31, 10, 0, 10), new(2026, 1, 31, 10, 0, 50), 0, 1 },
        { new(2026, 1, 31, 10, 0, 10), new(2026, 1, 31, 10, 0, 10), 0, 0 },
        { new(2026, 1, 31, 10, 5, 0), new(2026, 1, 31, 10, 0, 0), -5, -1 },
        { new(2026, 2, 28, 23, 59, 0), new(2028, 2, 29, 0, 0, 0), 1051201, 1 },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void The_minutes_away_count_clock_minutes_from_the_saved_quit_time(DateTime quit, DateTime now, int minutes, int comparison)
    {
        using var host = new HeadlessHost(new ClockWorld(), new HeadlessOptions { Clock = now });
        SaveQuit(quit.Year, quit.Month, quit.Day, quit.Hour, quit.Minute, quit.Second);
        host.Start();
        Assert.Equal(minutes, OffTimeCalculator.instance!.offlineMinutes);
        Assert.Equal(comparison, OffTimeCalculator.instance.isTimeCorrect);
    }

    [Theory]
    // a quit time no calendar holds, or none saved -> nothing counted
    [InlineData(2026, 13, 1, 10, 0, 0, true)]
    [InlineData(2026, 2, 30, 10, 0, 0, true)]
    [InlineData(-1, -1, -1, -1, -1, -1, false)]
    public void Without_a_readable_quit_time_there_is_no_offline_time(int y, int mo, int d, int h, int mi, int s, bool logged)
    {
        using var log = new LogLines();
        using var host = new HeadlessHost(new ClockWorld(), new HeadlessOptions { Clock = new DateTime(2026, 3, 1, 12, 0, 0) });
        if (y != -1) SaveQuit(y, mo, d, h, mi, s);
        host.Start();
        Assert.Equal(0, OffTimeCalculator.instance!.isTimeCorrect);
        Assert.Equal(0, OffTimeCalculator.instance.offlineMinutes);
        Assert.Equal(logged ? 1 : 0, log.Count("Saved quit time"));
    }

    [Fact]
    public void Quitting_saves_the_six_parts_of_now_and_a_later_copy_leaves_the_first_one_in_charge()
    {
        var folder = Directory.CreateTempSubdirectory("whirl-offtime-").FullName;
        try
        {
            using (var host = new HeadlessHost(new ClockWorld(), new HeadlessOptions { Clock = new DateTime(2026, 1, 31, 23, 50, 7), DataFolder = folder }))
            {
                host.Start();
                var first = OffTimeCalculator.instance;
                Scenes.Load("Again");
                host.Frame();
                Assert.Same(first, OffTimeCalculator.instance);
                Assert.Single(SceneObject.FindObjectsOfType<OffTimeCalculator>());
            }
            using var next = new HeadlessHost(new ClockWorld(), new HeadlessOptions { Clock = new DateTime(2026, 2, 1, 0, 10, 0), DataFolder = folder });
            Assert.Equal([2026, 1, 31, 23, 50, 7],
                new[] { "offYear", "offMonth", "offDay", "offHour", "offMinute", "offSecond" }.Select(k => Prefs.GetInt(k, -1)));
            next.Start();
            Assert.Equal(20, OffTimeCalculator.instance!.offlineMinutes);
            Assert.Equal(1, OffTimeCalculator.instance.isTimeCorrect);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
