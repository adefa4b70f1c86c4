using System.Numerics;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Hazards;
using Whirl.Game.Race.Track;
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
        var v = MovementController.instance;
        for (int i = 0; i < 20; i++)
        {
            host.RunSeconds(1f);
            var lit = SceneObject.FindObjectsOfType<Highlight_Lane>().Where(l => l.GetComponent<MeshRenderer>()!.Enabled).Select(l => l.Transform.Position.X.ToString("F1"));
            Console.WriteLine($"t {i} z {v.Transform.Position.Z - 4000:F0} x {v.Transform.Position.X:F1} lit [{string.Join(",", lit)}] flag {Highlight_Lane.only_Once_Time} score {Whirl.Game.Race.Session.ScoreManager.instance.totalScore}");
        }
    }
}
