using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Scenery;
using static Whirl.Game.Tests.Scenery.SceneryStage;

namespace Whirl.Game.Tests.Scenery;

public class SeagullTests
{
    [Theory]
    [InlineData(Tags.prop2, Tags.Player, true)]
    [InlineData("Untagged", Tags.Player, false)]
    [InlineData(Tags.prop2, "Opponent", false)]
    public void A_seagull_calls_once_when_the_player_enters_its_prop2_volume(string volumeTag, string enteringTag, bool calls)
    {
        using var s = new SceneryStage();
        var gate = Volume(volumeTag, Vector3.Zero, new Vector3(40f, 10f, 4f));
        var gull = gate.AddComponent<Seagull_Sound>();
        var mover = Mover(enteringTag, new Vector3(0f, 0f, -5000f));
        s.Run(0.1f);
        int before = Missing();
        s.Enter(mover, Vector3.Zero);
        s.Enter(mover, new Vector3(0f, 0f, -5000f));
        s.Enter(mover, Vector3.Zero);
        Assert.Equal(calls, gull.Called);
        // No sound manager in this scene: the call goes to the effects channel, which says so, once.
        Assert.Equal(calls ? 1 : 0, Missing() - before);
    }

    static int Missing() => Log.Lines.Count(l => l.Contains("No SoundManager found"));
}
