using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

public class MovingColliderTests
{
    /// <summary>Counts trigger enters and exits without allocating, so that a step's bytes are the world's alone.</summary>
    sealed class Counter : Behaviour
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>
    /// A kinematic car at rest with a trigger ball under it, beside a static trigger gate; one of them moves or pulses
    /// through a cycle of 20 steps, in and out of the other, across several 16-unit cells of the static grid.
    /// </summary>
    [Theory]
    [InlineData("gate sliding")]      // a static crossing grid cells back and forth
    [InlineData("gate pulsing")]      // a static whose scale changes
    [InlineData("sensor swinging")]   // a trigger moving under its body
    [InlineData("sensor pulsing")]    // a trigger under its body whose scale changes
    public void A_moving_or_pulsing_trigger_costs_its_step_nothing_once_settled(string motion)
    {
        using var w = new TestWorld();
        w.Start();
        var car = new SceneObject("car");
        Sim.AddBody(car, kinematic: true);
        var sensor = Sim.Ball("sensor", Vector3.Zero, trigger: true);
        sensor.Transform.SetParent(car.Transform, false);
        var gate = Sim.Box("gate", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var counter = sensor.AddComponent<Counter>();
        const int Cycle = 20;

        void Move(int step)
        {
            // 0 at the cycle's ends, 1 halfway.
            float s = MathF.Sin(MathF.PI * (step % Cycle) / Cycle);
            switch (motion)
            {
                case "gate sliding": gate.Transform.Position = new Vector3(3f - 2.5f * s + 60f * (1f - s), 0f, 0f); break;
                case "gate pulsing": gate.Transform.LocalScale = new Vector3(0.5f + 3f * s); break;
                case "sensor swinging": sensor.Transform.LocalPosition = new Vector3(-1f + 3f * s, 0f, 0f); break;
                case "sensor pulsing": sensor.Transform.LocalScale = new Vector3(1f + 4f * s); break;
            }
        }

        long bytes = 0;
        for (int step = 0; step < 8 * Cycle; step++)
        {
            Move(step);
            Sim.Steps(w);
            if (step >= 3 * Cycle) bytes += Whirl.Engine.Physics.LastStepTimings.AllocatedBytes;
        }
        Assert.Equal(0, bytes);
        // In and out of the gate once a cycle.
        Assert.Equal((8, 8), (counter.Enters, counter.Exits));
    }

    [Fact]
    public void A_static_moved_through_many_places_holds_only_the_cells_it_is_in_and_none_after_a_reset()
    {
        using var w = new TestWorld();
        w.Start();
        var post = Sim.Box("post", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Sim.Steps(w);
        // Spare lists stay from the games run before in this process: only the lists this test adds are its own.
        int listsBefore = PhysicsWorld.StaticGridSize.Lists;
        for (int i = 0; i < 2000; i++)
        {
            post.Transform.Position = new Vector3(20f * i, 0f, 7f * (i % 5));
            Sim.Steps(w);
        }
        // A box of 2 spans at most 2 x 2 x 2 cells of 16, so the grid never needs more than 8 lists at once.
        var (cells, lists) = PhysicsWorld.StaticGridSize;
        Assert.InRange(cells, 1, 8);
        Assert.InRange(lists - listsBefore, 0, 8);
        EngineState.Reset();
        Assert.Equal((0, lists), PhysicsWorld.StaticGridSize);
    }

    /// <summary>
    /// A trigger ball, static or under a body, shrunk away from a post beside it and grown back, with nothing moving:
    /// the boxes around the two still meet, so only the exact test at the new size tells.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_resized_in_place_is_tested_again_at_its_new_size(bool underBody)
    {
        using var w = new TestWorld();
        w.Start();
        var post = Sim.Box("post", Vector3.Zero, new Vector3(1f, 1f, 1f));
        Sim.AddBody(post, kinematic: true);
        var at = new Vector3(1.2f, 1.2f, 0f);
        var sensor = Sim.Ball("sensor", at, radius: 1f, trigger: true);
        if (underBody)
        {
            var holder = new SceneObject("holder");
            holder.Transform.Position = at;
            Sim.AddBody(holder, kinematic: true);
            sensor.Transform.SetParent(holder.Transform, true);
        }
        var counter = sensor.AddComponent<Counter>();
        var seen = new List<(int, int)>();
        foreach (float scale in new[] { 1.2f, 1.2f, 0.8f, 0.8f, 1.2f })
        {
            sensor.Transform.LocalScale = new Vector3(scale);
            Sim.Steps(w);
            seen.Add((counter.Enters, counter.Exits));
        }
        // The post's nearest edge is 0.99 from the ball's centre: a radius of 1.2 reaches it, one of 0.8 does not.
        Assert.Equal([(1, 0), (1, 0), (1, 1), (1, 1), (2, 1)], seen);
    }
}
