using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Session;
using Whirl.Game.Scenery;
using static Whirl.Game.Tests.Race.Vehicle.VehicleTestWorld;

namespace Whirl.Game.Tests.Race.Vehicle;

public class ContactsTests
{
    [Fact]
    public void Boost_pad_launches_a_jump_with_a_stunt_and_the_landing_scores_the_air_time()
    {
        float highest = 0f;
        bool stuntSeen = false;
        // Pads lie flush with the road, as on the levels: a raised one is a step the swept body runs into.
        using var w = new VehicleTestWorld(new()
        {
            Track = () => Box("BoostPad", "boost", new Vector3(0f, -0.3f, 40f), new Vector3(8f, 0.6f, 2f)),
        });
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.playerBoostJump, 5f), "the pad was never reached");
        Assert.True(w.Vehicle.boosting);
        Assert.Equal(1f, w.Vehicle.count);
        Assert.True(w.Vehicle.check_Once);

        Assert.True(w.RunUntil(() =>
        {
            highest = MathF.Max(highest, w.Position.Y);
            stuntSeen |= Tween.Count(w.Vehicle.bike_Rotate) > 0;
            return !w.Vehicle.playerBoostJump;
        }, 15f), "never landed");
        Assert.True(highest > 30f, $"jump height {highest}");
        Assert.True(stuntSeen);
        Assert.True(w.Vehicle.pointsGiven);
        Assert.True(w.Vehicle.bonusShown);
        Assert.True(w.Vehicle.airTimePoints > 100, $"air time points {w.Vehicle.airTimePoints}");
        Assert.True(w.Vehicle.isGrounded);
        w.RunSeconds(0.6f);
        Assert.False(w.Vehicle.boosting);
    }

    [Fact]
    public void Slow_boost_sets_the_forward_speed_and_flashes_the_road()
    {
        using var w = new VehicleTestWorld(new()
        {
            Track = () => Box("SlowPad", "slowboost", new Vector3(0f, -0.3f, 30f), new Vector3(8f, 0.6f, 2f)),
        });
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.bloomLerpFlag, 5f));
        Assert.True(MatColorChangeScript.jumpFlag);
        Assert.InRange(w.Velocity.Z, 100f, 121f);
    }

    [Theory]
    [InlineData("leftBoost", 20f)]
    [InlineData("rightBoost", -20f)]
    public void Side_pushers_set_the_lateral_speed_while_inside(string tag, float vx)
    {
        using var w = new VehicleTestWorld(new()
        {
            Track = () => Box("Pusher", tag, new Vector3(0f, 1f, 30f), new Vector3(30f, 3f, 20f), trigger: true),
        });
        w.Start();
        Assert.True(w.RunUntil(() => w.Position.Z > 32f, 5f));
        // The pusher wrote its speed in this frame's physics step; steering then eases it toward the idle pad.
        Assert.True(MathF.Sign(w.Position.X) == MathF.Sign(vx) && MathF.Abs(w.Position.X) > 0.05f, $"x {w.Position.X}");
    }

    [Fact]
    public void Prop_stack_falls_apart_and_is_cleared()
    {
        SceneObject? stack = null;
        var loose = new List<SceneObject>();
        using var w = new VehicleTestWorld(new()
        {
            Track = () =>
            {
                stack = Box("Stack", "prop", new Vector3(0f, 1f, 30f), new Vector3(6f, 2f, 2f), trigger: true);
                for (int i = 0; i < 4; i++)
                {
                    var crate = new SceneObject("Crate" + i);
                    crate.Transform.SetParent(stack.Transform, false);
                    crate.Transform.LocalPosition = new Vector3(i - 1.5f, 0.5f, 3f);
                    crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                    loose.Add(crate);
                }
                loose[2].Tag = "dropTrigger"; // the loop stops here
            },
        });
        w.Start();
        Assert.True(w.RunUntil(() => loose[0].GetComponent<Body>() != null, 5f));
        Assert.Equal(0.2f, loose[0].GetComponent<Body>()!.Mass);
        Assert.True(loose[1].GetComponent<Body>()!.ContinuousDetection);
        Assert.Null(loose[2].GetComponent<Body>());
        Assert.Null(loose[3].GetComponent<Body>());

        w.RunSeconds(1.45f);
        Assert.Null(loose[0].GetComponent<Body>());
        Assert.True(stack!.IsAlive);
        w.RunSeconds(0.1f);
        Assert.False(stack.IsAlive);
    }

    [Fact]
    public void Prop_trigger_pushes_the_neighbours_that_have_bodies_and_skips_the_others()
    {
        var crates = new List<SceneObject>();
        using var w = new VehicleTestWorld(new()
        {
            Track = () =>
            {
                var group = new SceneObject("Group");
                group.Transform.Position = new Vector3(0f, 0f, 30f);
                for (int i = 0; i < 3; i++)
                {
                    var crate = new SceneObject("Crate" + i);
                    crate.Transform.SetParent(group.Transform, false);
                    crate.Transform.LocalPosition = new Vector3(5f + i * 2f, 0.5f, 10f);
                    crate.AddComponent<BoxCollider>().Size = Vector3.One;
                    if (i != 1) crate.AddComponent<Body>();
                    crates.Add(crate);
                }
                var volume = Box("Trigger", "propTrigger", new Vector3(0f, 1f, 30f), new Vector3(6f, 2f, 2f), trigger: true);
                volume.Transform.SetParent(group.Transform, true);
            },
        });
        w.Start();
        Assert.True(w.RunUntil(() => crates[2].GetComponent<Body>()!.Velocity.Z > 10f, 5f));
        Assert.True(crates[0].GetComponent<Body>()!.Velocity.Z > 10f);
        Assert.Null(crates[1].GetComponent<Body>());
    }

    [Fact]
    public void Falling_obstacle_becomes_heavy_for_three_seconds()
    {
        SceneObject? obstacle = null;
        using var w = new VehicleTestWorld(new()
        {
            Track = () =>
            {
                obstacle = new SceneObject("Obstacle");
                obstacle.Transform.Position = new Vector3(20f, 6f, 40f);
                obstacle.AddComponent<BoxCollider>().Size = Vector3.One;
                var volume = Box("Wake", "fallingDead", new Vector3(0f, 1f, 30f), new Vector3(6f, 2f, 2f), trigger: true);
                volume.Transform.SetParent(obstacle.Transform, true);
            },
        });
        w.Start();
        Assert.True(w.RunUntil(() => obstacle!.GetComponent<Body>() != null, 5f));
        Assert.Equal(10000f, obstacle!.GetComponent<Body>()!.Mass);
        w.RunSeconds(3.1f);
        Assert.Null(obstacle.GetComponent<Body>());
    }

    [Fact]
    public void Fall_out_ends_the_race_once()
    {
        using var w = new VehicleTestWorld(new()
        {
            Track = () =>
            {
                Box("FellDown", "fellDown", new Vector3(0f, 1f, 30f), new Vector3(30f, 3f, 2f), trigger: true);
                Box("FellDown2", "fellDown", new Vector3(0f, 1f, 45f), new Vector3(30f, 3f, 2f), trigger: true);
            },
        });
        w.Start();
        Assert.True(w.RunUntil(() => GameManager.instance.gameOverFlag, 5f));
        Assert.True(w.Vehicle.triggerFlag);
        w.RunSeconds(1f);
        Assert.Equal(1, Prefs.GetInt("isLevelFailed", 0));
        Assert.Single(Analytics.Events, e => e.Name.StartsWith("Failed_Level_"));
    }
}
