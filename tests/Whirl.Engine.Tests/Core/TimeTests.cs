using Whirl.Engine;

namespace Whirl.Engine.Tests.Core;

public class TimeTests
{
    sealed class Stepper : Behaviour
    {
        public int Frames, PhysicsSteps;
        public float LastDelta = -1f, PhysicsDelta = -1f;
        protected internal override void OnFrame() { Frames++; LastDelta = Time.Delta; }
        protected internal override void OnPhysicsStep() { PhysicsSteps++; PhysicsDelta = Time.Delta; }
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_read_the_fixed_step()
    {
        using var w = new TestWorld();
        w.Start();
        var s = new SceneObject("s").AddComponent<Stepper>();
        w.RunSeconds(1f);
        Assert.InRange(s.PhysicsSteps, 49, 51);
        Assert.Equal(0.02f, s.PhysicsDelta);
        Assert.Equal(0.01f, s.LastDelta, 5);
    }

    [Fact]
    public void Time_scale_zero_keeps_frame_steps_with_zero_time_and_stops_physics()
    {
        using var w = new TestWorld();
        w.Start();
        var s = new SceneObject("s").AddComponent<Stepper>();
        w.RunFrames(2);
        Time.Scale = 0f;
        int steps = s.PhysicsSteps, frames = s.Frames;
        float game = Time.GameTime, real = Time.RealtimeSinceStart;
        w.RunSeconds(0.5f);
        Assert.Equal(steps, s.PhysicsSteps);
        Assert.Equal(frames + 50, s.Frames);
        Assert.Equal(0f, s.LastDelta);
        Assert.Equal(game, Time.GameTime);
        Assert.True(Time.RealtimeSinceStart > real + 0.49f);
        Assert.Equal(0.01f, Time.UnscaledDelta, 5);
    }

    [Fact]
    public void Half_time_scale_halves_game_time()
    {
        using var w = new TestWorld();
        w.Start();
        float start = Time.GameTime;
        Time.Scale = 0.5f;
        w.RunSeconds(1f);
        Assert.Equal(0.5f, Time.GameTime - start, 3);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_ranges_exclude_the_top_and_float_ranges_stay_inside(int min, int max)
    {
        Rng.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            int v = Rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
            float f = Rng.Range((float)min, (float)max);
            Assert.InRange(f, min, max);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        Rng.Seed(42);
        var a = Enumerable.Range(0, 10).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Seed(42);
        var b = Enumerable.Range(0, 10).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
