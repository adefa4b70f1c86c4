using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Scenery;

namespace Whirl.Game.Tests.Scenery;

public class ScenerySpanTests
{
    [Fact]
    public void Groups_wake_as_the_watcher_comes_near_and_sleep_once_it_is_well_past_their_far_end()
    {
        using var s = new SceneryStage();
        var watcher = new SceneObject("Vehicle");
        var span = new SceneObject("Span").AddComponent<ScenerySpan>();
        span.watcher = watcher.Transform;
        span.ahead = 500f;
        span.behind = 100f;
        var groups = new[] { 100f, 600f, 1200f }.Select(z =>
        {
            var g = new SceneObject("Group");
            g.Transform.Position = new Vector3(0f, 0f, z);
            var spinner = g.AddComponent<Rotate>();
            g.SetActive(false);
            span.groups.Add(g);
            span.lengths.Add(200f);
            return g;
        }).ToArray();
        string AwakeAt(float z)
        {
            watcher.Transform.Position = new Vector3(0f, 0f, z);
            s.Host.Frame();
            return string.Concat(groups.Select(g => g.ActiveSelf ? 'A' : '-'));
        }

        Assert.Equal("A--", AwakeAt(0f));
        Assert.Equal("AA-", AwakeAt(150f));
        // Past the first group's far end (300) by more than 100.
        Assert.Equal("-A-", AwakeAt(430f));
        Assert.Equal("-AA", AwakeAt(750f));
        // A group that slept stays asleep, even if the watcher comes back.
        Assert.Equal("-AA", AwakeAt(0f));
    }
}
