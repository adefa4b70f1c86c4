using Whirl.Content.Levels;

namespace Whirl.Game.Tests.Sim;

/// <summary>
/// The window's pacing, proved headless: game frames of one target frame each, grouped as a window drawing 15, 30 or
/// 100 frames a second groups them (input read once a drawn frame). However slowly it draws, the steering player
/// wins the same levels, on the spinning top and on a bike: an early level with its slow-motion approaches, a boss
/// level, a later boss level whose intro a top must reach with its spin nearly full, and a later level.
/// </summary>
public class SimDrawRateTests
{
    public static readonly int[] DrawRates = [15, 30, 100];

    public static IEnumerable<object[]> Rides() =>
        from level in new[] { 2, 4, 12, 13 }
        from character in new[] { SimSweepTests.Top, SimSweepTests.Bike }
        select new object[] { level, character };

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_steering_player_wins_alike_at_every_drawing_rate(int level, int character)
    {
        foreach (int draws in DrawRates)
        {
            var race = SimSweepTests.Ride(level, character, "lookahead", "--draw-fps", draws.ToString());
            string what = $"drawn {draws} a second, " + SimSweepTests.Describe(level, character, race);
            Assert.True(race.GetProperty("outcome").GetString() == "won", what);
            if (LevelLibrary.Get(level).BossFight != null) Assert.True(race.GetProperty("bossHitsLeft").GetInt32() == 0, what);
        }
    }
}
