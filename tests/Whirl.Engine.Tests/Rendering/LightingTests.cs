using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Rendering;

public class LightingTests
{
    [Fact]
    public void The_plan_takes_the_brightest_sun_and_the_nearest_switched_on_point_lights()
    {
        Camera? cam = null;
        var lamps = new List<Light>();
        using var w = new TestWorld(("S", _ =>
        {
            var c = new SceneObject("cam");
            cam = c.AddComponent<Camera>();
            var dim = new SceneObject("dim sun").AddComponent<Light>();
            dim.Intensity = 0.3f;
            new SceneObject("sun").AddComponent<Light>().Intensity = 1.2f;
            for (int i = 0; i < 12; i++)
            {
                var o = new SceneObject("lamp" + i);
                o.Transform.Position = new Vector3(0f, 0f, 5f + i * 3f);
                var l = o.AddComponent<Light>();
                l.Type = LightType.Point;
                l.Range = 4f;
                lamps.Add(l);
            }
        }));
        w.Start();
        lamps[0].Enabled = false;

        var plan = new RenderPlan();
        plan.Build(cam!);

        Assert.Equal("sun", plan.Directional!.Name);
        Assert.Equal(Light.MaxPointLights, plan.PointLights.Count);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "lamp" + i), plan.PointLights.Select(l => l.Name).OrderBy(n => int.Parse(n[4..])));
    }

    [Fact]
    public void Blob_shadows_fade_with_height_and_vanish_below_their_ground()
    {
        BlobShadow? s = null;
        using var w = new TestWorld(("S", _ =>
        {
            s = new SceneObject("top").AddComponent<BlobShadow>();
            s.Opacity = 0.5f;
            s.FadeHeight = 4f;
            s.GroundHeight = 1f;
        }));
        w.Start();

        s!.Transform.Position = new Vector3(0f, 1f, 0f);
        Assert.Equal(0.5f, s.CurrentOpacity, 4);
        s.Transform.Position = new Vector3(0f, 3f, 0f);
        Assert.Equal(0.25f, s.CurrentOpacity, 4);
        s.Transform.Position = new Vector3(0f, 9f, 0f);
        Assert.Equal(0f, s.CurrentOpacity);
        s.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.Equal(0f, s.CurrentOpacity);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, -30f, 0f)]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 30f, -0.2f)]
    [InlineData(0f, 0f, 110f, -5f)]
    public void The_world_bends_down_by_the_square_of_the_distance_past_the_bias(float x, float y, float z, float expectedDy)
    {
        using var w = new TestWorld();
        w.Start();
        var controller = new SceneObject("bend").AddComponent<WorldBendController>();
        controller.BendY = -0.5f;
        controller.BiasY = 10f;

        var offset = WorldBend.Offset(new Vector3(x, y, z), Vector3.Zero);

        Assert.Equal(expectedDy, offset.Y, 4);
        Assert.Equal(0f, offset.X);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), WorldBend.Bend);
    }

    [Fact]
    public void The_bend_follows_its_pivot_and_falls_back_to_the_camera_when_the_pivot_is_gone()
    {
        Camera? cam = null;
        SceneObject? pivot = null;
        using var w = new TestWorld(("S", _ =>
        {
            cam = new SceneObject("cam").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 0f, -4f);
            pivot = new SceneObject("pivot");
            pivot.Transform.Position = new Vector3(0f, 0f, 50f);
        }));
        w.Start();
        WorldBend.Pivot = pivot!.Transform;
        WorldBend.Bend = new Vector3(1f, 0f, 0f);

        Assert.Equal(new Vector3(0f, 0f, 50f), WorldBend.OriginFor(cam));
        Assert.Equal(0f, WorldBend.Offset(new Vector3(0f, 0f, 40f), WorldBend.OriginFor(cam)).X);

        Component.Destroy(pivot);
        w.Frame();
        Assert.Equal(new Vector3(0f, 0f, -4f), WorldBend.OriginFor(cam));
        Assert.Equal(1.936f, WorldBend.Offset(new Vector3(0f, 0f, 40f), WorldBend.OriginFor(cam)).X, 3);
    }

    [Fact]
    public void The_bend_ends_with_the_scene_of_its_controller()
    {
        using var w = new TestWorld(
            ("Bent", _ => new SceneObject("bend").AddComponent<WorldBendController>()),
            ("Straight", _ => new SceneObject("cam").AddComponent<Camera>()));
        w.Start("Bent");
        var controller = SceneObject.FindObjectOfType<WorldBendController>()!;
        controller.BendY = -0.5f;
        controller.BiasY = 10f;
        Assert.True(WorldBend.Active);

        Scenes.Load("Straight");
        w.RunFrames(2);
        Assert.Equal("Straight", Scenes.Active.Name);
        Assert.False(WorldBend.Active);
        Assert.Equal(Vector3.Zero, WorldBend.Bias);
    }

    [Fact]
    public void A_new_game_puts_the_scene_look_back_to_its_defaults()
    {
        using (var w = new TestWorld())
        {
            w.Start();
            RenderSettings.Fog = true;
            RenderSettings.AmbientColor = Color.Black;
            WorldBend.Bend = Vector3.One;
        }
        using var fresh = new TestWorld();
        Assert.False(RenderSettings.Fog);
        Assert.NotEqual(Color.Black, RenderSettings.AmbientColor);
        Assert.False(WorldBend.Active);
    }
}
