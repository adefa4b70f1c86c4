using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;

namespace Whirl.Game.Tests.Hazards;

/// <summary>The trigger volumes that set obstacles going, entered by a stand-in for the vehicle.</summary>
public class TriggerVolumeTests
{
    static readonly Vector3 Here = new(0f, 1f, 0f);

    sealed class Volume<T> : IDisposable where T : Behaviour, new()
    {
        public readonly TrackWorld World;
        public T Trigger = null!;
        public SceneObject Cube = null!;

        public Volume(string tag, Action<T, SceneObject>? setup = null, Action? extra = null)
        {
            World = new TrackWorld(() =>
            {
                Cube = TrackWorld.Thing("Cube", new Vector3(3f, 10f, 50f));
                Trigger = TrackWorld.Volume(tag, Here).AddComponent<T>();
                setup?.Invoke(Trigger, Cube);
                extra?.Invoke();
            }).Start();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_hurdle_ignores_the_player_for_3_s_after_it_dropped_its_block()
    {
        using var v = new Volume<MoveCubeTrigger>(Tags.Hurdles, (t, cube) => { t.droppingCube = cube.Transform; t.yRange = 0f; });
        var cube = v.Cube.Transform;
        v.World.PassThrough(Here);
        v.World.RunSeconds(1.2f);
        Assert.Equal(new Vector3(3f, 0f, 50f), cube.Position);

        // Put back up, then entered again 2 s after the first entry: nothing.
        cube.Position = new Vector3(3f, 10f, 50f);
        v.World.RunSeconds(0.7f);
        v.World.PassThrough(Here);
        v.World.RunSeconds(1.2f);
        Assert.Equal(10f, cube.Position.Y);

        // 3.5 s after the first entry it drops again.
        v.World.RunSeconds(0.2f);
        v.World.PassThrough(Here);
        v.World.RunSeconds(1.2f);
        Assert.Equal(0f, cube.Position.Y, 3);
    }

    [Theory]
    // ranges (−999 keeps) -> where the block ends up, from (3, 10, 50)
    [InlineData(-999f, -999f, -999f, 3f, 10f, 50f)]
    [InlineData(-999f, 0f, -999f, 3f, 0f, 50f)]
    [InlineData(-6f, 2f, 70f, -6f, 2f, 70f)]
    public void A_hurdle_moves_its_block_to_the_ranges_it_sets_and_keeps_the_rest(float x, float y, float z, float ex, float ey, float ez)
    {
        using var v = new Volume<MoveCubeTrigger>(Tags.Hurdles, (t, cube) => { t.droppingCube = cube.Transform; t.xRange = x; t.yRange = y; t.zRange = z; t.fallingTime = 0.5f; });
        v.World.PassThrough(Here);
        v.World.RunSeconds(0.6f);
        var p = v.Cube.Transform.Position;
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3)));
    }

    [Fact]
    public void A_crusher_hurdle_pounds_up_and_down_in_its_own_space_for_ever()
    {
        using var v = new Volume<MoveCubeTrigger>(Tags.Hurdles, (t, cube) =>
        {
            t.droppingCube = cube.Transform;
            t.newArrangement = true;
            t.yRange = 2f;
            t.usePingPong = true;
            t.fallingTime = 0.5f;
        });
        v.World.PassThrough(Here);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            v.World.Frame();
            low = MathF.Min(low, v.Cube.Transform.LocalPosition.Y);
            high = MathF.Max(high, v.Cube.Transform.LocalPosition.Y);
        }
        Assert.InRange(low, 2f, 2.3f);
        Assert.InRange(high, 9.5f, 10f);
        Assert.Equal(3f, v.Cube.Transform.Position.X);
    }

    public static IEnumerable<object[]> Kinds() =>
    [
        // own tag, cannonMotion -> the motion on the block that is switched on (none: nothing is)
        [Tags.RotatingCannons, false, typeof(RotatingCannons)],
        [Tags.RotatingCannons, true, typeof(void)],
        [Tags.CustomizedRotatingCannons, true, typeof(RotatingCannonsCoroutine)],
        [Tags.CustomizedRotatingCannons, false, typeof(void)],
        [Tags._180RC, false, typeof(HammerCannons)],
        [Tags.HammerCannons, false, typeof(HammerEffect)],
        ["Untagged", false, typeof(void)],
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_trigger_switches_on_the_motion_its_tag_names_and_no_other(string tag, bool cannonMotion, Type expected)
    {
        var motions = new List<Behaviour>();
        using var v = new Volume<MoveCubeTrigger>(tag, (t, cube) =>
        {
            t.droppingCube = cube.Transform;
            t.cannonMotion = cannonMotion;
            motions.Add(cube.AddComponent<RotatingCannons>());
            motions.Add(cube.AddComponent<RotatingCannonsCoroutine>());
            motions.Add(cube.AddComponent<HammerCannons>());
            motions.Add(cube.AddComponent<HammerEffect>());
            foreach (var m in motions) m.Enabled = false;
        });
        v.World.PlaceAt(new Vector3(0f, 0.5f, -20f));
        v.World.PassThrough(Here);
        Assert.Equal(motions.Where(m => m.GetType() == expected).ToList(), motions.Where(m => m.Enabled).ToList());
    }

    [Fact]
    public void A_cylinder_slides_onto_its_x_in_half_a_second_or_swings_from_side_to_side_every_half_second_for_ever()
    {
        using (var v = new Volume<MoveCubeTrigger>(Tags.MovingCylinders, (t, cube) => { t.droppingCube = cube.Transform; t.xRange = -7f; }))
        {
            v.World.Player.Transform.Position = Here;
            v.World.RunSeconds(0.06f);
            Assert.InRange(v.Cube.Transform.Position.X, -6.9f, 2.9f);
            v.World.RunSeconds(0.5f);
            Assert.Equal(new Vector3(-7f, 10f, 50f), v.Cube.Transform.Position);
        }

        using (var v = new Volume<MoveCubeTrigger>(Tags.MovingCylinders, (t, cube) => { t.droppingCube = cube.Transform; t.cylinderMotion = true; }))
        {
            // Each leg ends on its side and the next starts at once, a step already taken toward the other side.
            v.World.Player.Transform.Position = Here;
            var heading = new List<int>();
            float before = v.Cube.Transform.Position.X, low = 0f, high = 0f;
            for (int leg = 0; leg < 5; leg++)
            {
                int up = 0, down = 0;
                for (int i = 0; i < 50; i++)
                {
                    v.World.Frame();
                    float x = v.Cube.Transform.Position.X;
                    if (x > before) up++; else if (x < before) down++;
                    low = MathF.Min(low, x);
                    high = MathF.Max(high, x);
                    before = x;
                }
                heading.Add(up > down ? 1 : -1);
            }
            Assert.Equal([1, -1, 1, -1, 1], heading);
            Assert.InRange(high, 8.1f, 8.5f);
            Assert.InRange(low, -8.5f, -8.1f);
        }
    }

    [Fact]
    public void A_camera_shake_volume_moves_its_block_once_whatever_its_tag()
    {
        using var v = new Volume<MoveCubeTriggerNew>("Untagged", (t, cube) =>
        {
            t.droppingCube = cube.Transform;
            t.newArrangement = true;
            t.xRange = 0f;
            t.yRange = -4f;
            t.zRange = 0f;
            t.fallingTime = 0.3f;
        });
        v.World.PassThrough(Here);
        v.World.RunSeconds(0.5f);
        v.World.PassThrough(Here);
        v.World.RunSeconds(0.5f);
        Assert.Equal(6f, v.Cube.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_trigger_event_fires_once_hiding_its_target_a_frame_later_and_dropping_what_it_lists()
    {
        SceneObject target = null!, shown = null!, loose = null!, weighted = null!, gone = null!;
        using var v = new Volume<TriggerEvent>("Untagged", (t, _) =>
        {
            target = TrackWorld.Thing("Sign", new Vector3(20f, 0f, 0f));
            shown = TrackWorld.Thing("Confetti", new Vector3(20f, 5f, 0f));
            shown.SetActive(false);
            t.selectFeature = TriggerEvent.SelectFeature.HideGameObject;
            t.target = target.Transform;
            t._particleEffect.particelEffect = shown;
            t._particleEffect.particleDelay = 0.5f;
        });
        v.World.PlaceAt(Here);
        Assert.False(target.ActiveSelf);
        Assert.False(shown.ActiveSelf);
        v.World.RunSeconds(0.5f);
        Assert.True(shown.ActiveSelf);

        // A second entry does nothing more.
        target.SetActive(true);
        v.World.PlaceAt(TrackWorld.Away);
        v.World.PlaceAt(Here);
        v.World.RunSeconds(0.2f);
        Assert.True(target.ActiveSelf);

        using var drop = new Volume<TriggerEvent>("Untagged", (t, _) =>
        {
            loose = Crate("Loose", -4f);
            weighted = Crate("Weighted", 0f);
            var held = weighted.AddComponent<Body>();
            held.UseGravity = false;
            gone = Crate("Gone", 4f);
            t.selectFeature = TriggerEvent.SelectFeature.addPhysics;
            t._applyPhysics.physicsObjects = [null, gone, weighted, loose];
            t._applyPhysics.physicsDelay = 0.2f;
        });
        SceneObject.Destroy(gone);
        drop.World.PlaceAt(Here);
        drop.World.RunSeconds(1f);
        Assert.True(loose.Transform.Position.Y < 18f, $"loose at {loose.Transform.Position.Y}");
        Assert.True(weighted.Transform.Position.Y < 18f, $"weighted at {weighted.Transform.Position.Y}");
        Assert.Single(weighted.GetComponents<Body>());
    }

    static SceneObject Crate(string name, float x)
    {
        var o = TrackWorld.Thing(name, new Vector3(x, 20f, 30f));
        o.AddComponent<BoxCollider>().Size = new Vector3(1f);
        return o;
    }

    [Fact]
    public void The_car_drives_at_its_speed_parks_at_a_stop_and_is_started_again_by_the_player_and_stopped_by_something_deadly()
    {
        CarMove car = null!;
        using var w = new TrackWorld(() =>
        {
            var o = TrackWorld.Thing("Car", new Vector3(4.5f, 1f, 100f));
            o.Tag = Tags.dead;
            var body = o.AddComponent<Body>();
            body.IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
            car = o.AddComponent<CarMove>();
            car.speed = 1f;
            TrackWorld.Volume(Tags.Stop, new Vector3(4.5f, 1f, 250f), new Vector3(4f, 4f, 2f));
            TrackWorld.Volume("Untagged", new Vector3(0f, 1f, 0f)).AddComponent<TriggerChecker1>().car = o;
            TrackWorld.Volume("Untagged", new Vector3(4.5f, 1f, 320f), new Vector3(4f, 4f, 2f)).AddComponent<StopTriggerChecker>().car = o;
        }).Start();
        float z0 = car.Transform.Position.Z;
        w.RunSeconds(1f);
        // (0.1 + speed) × 100 / 1.66 a second
        Assert.Equal(110f / 1.66f, car.Transform.Position.Z - z0, 0);

        Time.Scale = 0f;
        float frozen = car.Transform.Position.Z;
        w.Host.RunFrames(30);
        Assert.Equal(frozen, car.Transform.Position.Z);
        Time.Scale = 1f;

        w.RunSeconds(2.5f);
        Assert.False(car.triggercheck);
        float parked = car.Transform.Position.Z;
        Assert.InRange(parked, 247f, 250f);

        w.PassThrough(Here);
        Assert.True(car.triggercheck);
        w.RunSeconds(1.5f);
        Assert.False(car.triggercheck);
        Assert.InRange(car.Transform.Position.Z, 317f, 320f);
    }
}
