using System.Collections;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Core;

public class SequenceTests
{
    sealed class Runner : Behaviour { }

    static IEnumerator Steps(List<string> log, object? wait)
    {
        log.Add("start");
        yield return wait;
        log.Add("after");
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(0.1f, 10)]
    public void Seconds_waits_resume_in_a_later_frame(float seconds, int frames)
    {
        using var w = new TestWorld();
        w.Start();
        var r = new SceneObject("r").AddComponent<Runner>();
        var log = new List<string>();
        r.StartSequence(Steps(log, Wait.Seconds(seconds)));
        Assert.Equal(new[] { "start" }, log);
        w.RunFrames(frames - 1);
        Assert.Single(log);
        w.Frame();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Scaled_wait_stands_still_at_time_scale_zero_but_realtime_runs()
    {
        using var w = new TestWorld();
        w.Start();
        var r = new SceneObject("r").AddComponent<Runner>();
        var scaled = new List<string>();
        var real = new List<string>();
        r.StartSequence(Steps(scaled, Wait.Seconds(0.1f)));
        r.StartSequence(Steps(real, Wait.Realtime(0.1f)));
        Time.Scale = 0f;
        w.RunSeconds(0.5f);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
    }

    [Fact]
    public void Deactivation_stops_sequences_but_disabling_does_not()
    {
        using var w = new TestWorld();
        w.Start();
        var a = new SceneObject("a").AddComponent<Runner>();
        var b = new SceneObject("b").AddComponent<Runner>();
        var la = new List<string>();
        var lb = new List<string>();
        a.StartSequence(Steps(la, null));
        b.StartSequence(Steps(lb, null));
        a.Object.SetActive(false);
        b.Enabled = false;
        w.RunFrames(2);
        Assert.Single(la);
        Assert.Equal(2, lb.Count);
    }

    [Fact]
    public void Nested_sequence_and_condition_waits()
    {
        using var w = new TestWorld();
        w.Start();
        var r = new SceneObject("r").AddComponent<Runner>();
        var log = new List<string>();
        bool go = false;
        IEnumerator Outer()
        {
            yield return Steps(log, Wait.Until(() => go));
            log.Add("outer done");
        }
        r.StartSequence(Outer());
        w.RunFrames(3);
        Assert.Equal(new[] { "start" }, log);
        go = true;
        w.RunFrames(3);
        Assert.Equal(new[] { "start", "after", "outer done" }, log);
    }

    [Fact]
    public void Stop_all_from_inside_lets_the_current_step_finish()
    {
        using var w = new TestWorld();
        w.Start();
        var r = new SceneObject("r").AddComponent<Runner>();
        var log = new List<string>();
        IEnumerator Body()
        {
            yield return null;
            r.StopAllSequences();
            log.Add("same step");
            yield return null;
            log.Add("never");
        }
        r.StartSequence(Body());
        w.RunFrames(4);
        Assert.Equal(new[] { "same step" }, log);
    }
}
