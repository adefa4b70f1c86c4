using System.Reflection;
using System.Text.Json;
using Whirl.Content.Levels;
using Whirl.Sim;

namespace Whirl.Game.Tests.Sim;

/// <summary>
/// Every level ridden by the Sim's drivers, in process, at the game's race frame rate: a player who steers for rings
/// and riders and around what is deadly wins each level on the spinning top and on a bike, with a knock-off and a
/// scored race, and beats every boss on the way; one who holds still loses the later half of the campaign.
/// </summary>
public class SimSweepTests
{
    /// <summary>The characters ridden: the spinning top (a fresh player's only one) and a bike.</summary>
    public const int Top = 1, Bike = 2;

    /// <summary>One race of a level from its home view with a character, as the Sim reports it.</summary>
    static JsonElement Ride(int level, int character, string driver) => Ride(level, character, driver, "--fps", "100");

    /// <summary>The same with the Sim's timing options (a frame rate, a drawing rate).</summary>
    internal static JsonElement Ride(int level, int character, string driver, params string[] timing)
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-sim-sweep-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A seeded preference folder: the character chosen, the level about to be played.
            Directory.CreateDirectory(dir);
            string ints = $"\"selectedPlayer\": {character}, \"currentLevel\": {level}, \"playingLevel\": {level}, \"home\": 1";
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"ints\": {" + ints + "}}");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SimRunner.Run(["--scene", "Level" + level, "--seconds", "200", .. timing, "--prefs", dir, "--driver", driver, "--one-race"], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());
            using var doc = JsonDocument.Parse(stdout.ToString());
            return doc.RootElement.GetProperty("races")[0].Clone();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    internal static string Describe(int level, int character, JsonElement race) => $"level {level}, character {character}: {race}";

    public static IEnumerable<object[]> Quarters() => Enumerable.Range(0, 4).Where(q => Rides(q.ToString())).Select(q => new object[] { q });

    /// <summary>
    /// Whether this test assembly rides a share of the sweep ("0" to "3" for the quarters, "still" for the driver held
    /// still): all of it, unless its project spreads the sweep over several test processes with the assembly metadata
    /// "WhirlSweepShares" (for example "2,still").
    /// </summary>
    static bool Rides(string share) =>
        typeof(SimSweepTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "WhirlSweepShares")?.Value is not { } shares || shares.Split(',').Contains(share);

    static IEnumerable<int> Quarter(int q) => Enumerable.Range(1, LevelLibrary.LevelCount).Where(n => (n - 1) * 4 / LevelLibrary.LevelCount == q);

    [Theory]
    [MemberData(nameof(Quarters))]
    public void A_player_who_steers_wins_every_level_on_the_top_and_on_a_bike_with_a_knock_off_and_a_score(int quarter)
    {
        foreach (int level in Quarter(quarter))
            foreach (int character in new[] { Top, Bike })
            {
                var race = Ride(level, character, "lookahead");
                string what = Describe(level, character, race);
                Assert.True(race.GetProperty("outcome").GetString() == "won", what);
                Assert.True(race.GetProperty("knockOffs").GetInt32() >= 1, what);
                Assert.True(race.GetProperty("rings").GetInt32() >= 1, what);
                Assert.True(race.GetProperty("levelCompleteBonus").GetInt32() > 0, what);
                if (LevelLibrary.Get(level).BossFight != null) Assert.True(race.GetProperty("bossHitsLeft").GetInt32() == 0, what);
            }
    }

    [SkippableFact]
    public void A_top_held_still_loses_the_later_half_of_the_levels()
    {
        Skip.IfNot(Rides("still"), "ridden by another test process");
        for (int level = LevelLibrary.LevelCount / 2 + 1; level <= LevelLibrary.LevelCount; level++)
        {
            var race = Ride(level, Top, "still");
            Assert.True(race.GetProperty("outcome").GetString() == "lost", Describe(level, Top, race));
        }
    }
}
