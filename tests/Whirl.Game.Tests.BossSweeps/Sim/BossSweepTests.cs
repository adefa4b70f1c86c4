using Whirl.Content.Levels;
using Whirl.Drivers;
using Whirl.Content.Scenes.Level;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Sim;

/// <summary>
/// The six boss fights, played by the Sim's drivers from just before each fight starts: steering, it beats every
/// boss with the spinning top and with a bike; held still, it loses every one.
/// </summary>
public class BossSweepTests
{
    public static IEnumerable<object[]> Runs() =>
        from level in new[] { 4, 8, 12, 16, 20, 24 }
        from run in new[] { (1, "lookahead"), (2, "lookahead"), (2, "still") }
        select new object[] { level, run.Item1, run.Item2 };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_steering_driver_beats_each_boss_and_a_driver_held_still_loses(int level, int player, string kind)
    {
        using var host = new HeadlessHost(new Whirl.Content.WhirlGame(), new HeadlessOptions { Seed = 1 });
        Prefs.SetInt(SavedKeys.selectedPlayer, player);
        var driver = Driver.For(kind, host)!;
        host.Start("Level" + level);
        void Step()
        {
            driver.Act();
            host.Frame();
        }
        for (int f = 0; f < 5 * host.Options.FramesPerSecond && !GlobalValues.gameStarted; f++) Step();
        Assert.True(GlobalValues.gameStarted, "the driver never pressed Play");
        host.RunSeconds(2.5f);

        // Past the race's own track, to the fight.
        var vehicle = MovementController.instance!;
        float z = LevelBuilder.RaceStartZ + LevelLibrary.Get(level).BossFightStart!.Value - 60f;
        vehicle.Transform.Position = new System.Numerics.Vector3(0f, LevelScene.RootHeight, z);
        vehicle.playerRig.Velocity = new System.Numerics.Vector3(0f, 0f, 100f);

        var game = GameManager.instance!;
        for (int f = 0; f < 150 * host.Options.FramesPerSecond && !game.IsRaceOver; f++) Step();
        Assert.True(game.IsRaceOver, "the race did not end");
        int left = BossFight.instance!.count_Die;
        if (kind == "lookahead")
        {
            Assert.False(game.gameOverFlag, $"lost with {left} hits to go");
            Assert.Equal(0, left);
        }
        else Assert.True(game.gameOverFlag, $"won with {left} hits to go");
    }
}
