using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Race.Vehicle;
namespace Whirl.Game.Tests;
public class ScratchProbe
{
    [Fact]
    public void Probe()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        host.RunSeconds(0.5f);
        host.Click("PlayButton");
        for (int i = 0; i < 30; i++)
        {
            host.RunSeconds(0.5f);
            var v = MovementController.instance;
            Console.WriteLine($"t {i*0.5f+0.5f} x {v.Transform.Position.X:F2} z {v.Transform.Position.Z:F0} vz {v.playerRig.Velocity.Z:F0} d {v.distanceCovered:F0} dead {v.isDead} done {v.isLevelComplete}");
        }
    }
}
