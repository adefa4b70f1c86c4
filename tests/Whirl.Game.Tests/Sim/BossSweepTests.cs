using Whirl.Content.Levels;
using Whirl.Content.Scenes.Level;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;
using Whirl.Sim;

namespace Whirl.Game.Tests.Sim;

/// <summary>
/// The six boss fights, played by the headless driver from just before each fight starts: chasing, it beats every
/// boss with the spinning top and with a bike; held still, it loses every one.
/// </summary>
public class BossSweepTests
{
    public static IEnumerable<object[]> Runs() =>
        from level in new[] { 4, 8, 12, 16, 20, 24 }
        from run in new[] { (1, true), (2, true), (2, false) }
        select new object[] { level, run.Item1, run.Item2 };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_chasing_driver_beats_each_boss_and_a_driver_held_still_loses(int level, int player, bool steers)
    {
        using var host = new HeadlessHost(new Whirl.Content.WhirlGame(), new HeadlessOptions { Seed = 1 });
        Prefs.SetInt(Whirl.Game.Common.SavedKeys.selectedPlayer, player);
        var driver = new ChaseDriver(host, steers);
        host.Start("Level" + level);
        for (int f = 0; f < 5 * host.Options.FramesPerSecond && !Whirl.Game.Common.GlobalValues.gameStarted; f++)
        {
            driver.Before();
            host.Frame();
        }
        Assert.True(Whirl.Game.Common.GlobalValues.gameStarted, "the driver never pressed Play");
        host.RunSeconds(2.5f);

        // Past the race's own track, to the fight.
        var vehicle = MovementController.instance!;
        float z = LevelBuilder.RaceStartZ + LevelLibrary.Get(level).BossFightStart!.Value - 60f;
        vehicle.Transform.Position = new System.Numerics.Vector3(0f, LevelScene.RootHeight, z);
        vehicle.playerRig.Velocity = new System.Numerics.Vector3(0f, 0f, 100f);

        var game = GameManager.instance!;
        bool over = false;
        for (int f = 0; f < 150 * host.Options.FramesPerSecond && !over; f++)
        {
            driver.Before();
            host.Frame();
            over = game.IsRaceOver;
        }
        Assert.True(over, "the race did not end");
        int left = BossFight.instance!.count_Die;
        if (steers)
        {
            Assert.False(game.gameOverFlag, $"lost with {left} hits to go");
            Assert.Equal(0, left);
        }
        else Assert.True(game.gameOverFlag, $"won with {left} hits to go");
    }
}
