using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera AddCamera(string name, Vector3 position, Vector3 euler, float depth = 0f, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    static MeshRenderer AddCube(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<MeshRenderer>().Set(Primitives.Cube(), material ?? new Material());
    }

    static string[] Drawn(RenderPlan plan) => plan.Opaque.Concat(plan.Transparent).Select(d => d.Renderer.Name).OrderBy(n => n).ToArray();

    [Fact]
    public void Cameras_draw_lowest_depth_first_and_main_is_the_enabled_tagged_one()
    {
        Camera? race = null, focus = null, off = null, plain = null;
        using var w = new TestWorld(("S", _ =>
        {
            race = AddCamera("race", Vector3.Zero, Vector3.Zero, depth: 0f, tag: Camera.MainCameraTag);
            focus = AddCamera("focus", Vector3.Zero, Vector3.Zero, depth: 2f);
            plain = AddCamera("plain", Vector3.Zero, Vector3.Zero, depth: -1f);
            off = AddCamera("off", Vector3.Zero, Vector3.Zero, depth: -5f, tag: Camera.MainCameraTag);
            off.Enabled = false;
        }));
        w.Start();

        Assert.Equal(new[] { "plain", "race", "focus" }, Camera.AllCameras.Select(c => c.Name));
        Assert.Same(race, Camera.Main);

        race!.Object.SetActive(false);
        Assert.Null(Camera.Main);
        off!.Enabled = true;
        Assert.Same(off, Camera.Main);
        Assert.Equal(new[] { "off", "plain", "focus" }, Camera.AllCameras.Select(c => c.Name));
    }

    [Theory]
    [InlineData(Layers.Everything, new[] { "boss", "default", "fx", "hud" })]
    [InlineData(0xFF, new[] { "boss", "default", "fx" })]
    [InlineData(0xFD, new[] { "boss", "default" })]
    [InlineData(1 << 8, new[] { "hud" })]
    [InlineData(0, new string[0])]
    public void The_culling_mask_picks_what_a_camera_draws(int mask, string[] expected)
    {
        Camera? cam = null;
        using var w = new TestWorld(("S", _ =>
        {
            cam = AddCamera("cam", new Vector3(0f, 0f, -10f), Vector3.Zero);
            AddCube("default", new Vector3(-1f, 0f, 0f), Layers.Default);
            AddCube("fx", new Vector3(1f, 0f, 0f), Layers.TransparentFX);
            AddCube("boss", new Vector3(0f, 1f, 0f), 7);
            AddCube("hud", new Vector3(0f, -1f, 0f), 8);
        }));
        w.Start();
        cam!.CullingMask = mask;

        var plan = new RenderPlan();
        plan.Build(cam);

        Assert.Equal(expected, Drawn(plan));
    }

    [Fact]
    public void Disabled_renderers_inactive_objects_and_things_behind_the_camera_are_not_drawn()
    {
        Camera? cam = null;
        MeshRenderer? off = null, hidden = null;
        using var w = new TestWorld(("S", _ =>
        {
            cam = AddCamera("cam", Vector3.Zero, Vector3.Zero);
            AddCube("ahead", new Vector3(0f, 0f, 10f));
            AddCube("behind", new Vector3(0f, 0f, -10f));
            AddCube("far left", new Vector3(-200f, 0f, 10f));
            off = AddCube("off", new Vector3(0f, 1f, 10f));
            hidden = AddCube("hidden", new Vector3(0f, -1f, 10f));
        }));
        w.Start();
        off!.Enabled = false;
        hidden!.Object.SetActive(false);

        var plan = new RenderPlan();
        plan.Build(cam!);

        Assert.Equal(new[] { "ahead" }, Drawn(plan));
        Assert.Equal(2, plan.Culled);

        off.Enabled = true;
        plan.Build(cam!);
        Assert.Equal(new[] { "ahead", "off" }, Drawn(plan));
    }

    [Fact]
    public void Particles_and_text_meshes_are_drawn_while_shown_with_something_to_show_on_a_seen_layer()
    {
        Camera? cam = null;
        SceneObject? hidden = null;
        using var w = new TestWorld(("S", _ =>
        {
            cam = AddCamera("cam", Vector3.Zero, Vector3.Zero);
            foreach (var (name, z, layer) in new[] { ("near", 5f, 0), ("far", 20f, 0), ("empty", 8f, 0), ("hud", 6f, 8) })
            {
                var o = new SceneObject(name) { Layer = layer };
                o.Transform.Position = new Vector3(0f, 0f, z);
                var ps = o.AddComponent<ParticleSystem>();
                ps.PlayOnAwake = false;
            }
            foreach (var (name, text, layer) in new[] { ("plate", "Ann", 0), ("blank", "", 0), ("hud plate", "Bo", 8), ("hidden", "Cy", 0) })
            {
                var o = new SceneObject(name) { Layer = layer };
                o.AddComponent<TextMesh>().Text = text;
                if (name == "hidden") hidden = o;
            }
        }));
        w.Start();
        foreach (var name in new[] { "near", "far", "hud" }) SceneObject.Find(name)!.GetComponent<ParticleSystem>()!.Emit(3);
        hidden!.SetActive(false);
        cam!.CullingMask = 0xFF;

        var plan = new RenderPlan();
        plan.Build(cam);
        Assert.Equal(["far", "near"], plan.ParticleSystems.Select(p => p.Name));
        Assert.Equal(["plate"], plan.TextMeshes.Select(t => t.Name));

        SceneObject.Find("near")!.GetComponent<ParticleSystem>()!.Enabled = false;
        Component.Destroy(SceneObject.Find("plate"));
        hidden.SetActive(true);
        w.Frame();
        plan.Build(cam);
        Assert.Equal(["far"], plan.ParticleSystems.Select(p => p.Name));
        Assert.Equal(["hidden"], plan.TextMeshes.Select(t => t.Name));
    }

    [Fact]
    public void Transparent_meshes_come_after_opaque_ones_from_back_to_front()
    {
        Camera? cam = null;
        var glass = new Material { Blend = BlendMode.Transparent };
        using var w = new TestWorld(("S", _ =>
        {
            cam = AddCamera("cam", Vector3.Zero, Vector3.Zero);
            AddCube("near glass", new Vector3(0f, 0f, 5f), material: glass);
            AddCube("far glass", new Vector3(0f, 0f, 30f), material: glass);
            AddCube("mid glass", new Vector3(0f, 0f, 15f), material: glass);
            AddCube("wall", new Vector3(0f, 0f, 40f));
        }));
        w.Start();

        var plan = new RenderPlan();
        plan.Build(cam!);

        Assert.Equal(new[] { "wall" }, plan.Opaque.Select(d => d.Renderer.Name));
        Assert.Equal(new[] { "far glass", "mid glass", "near glass" }, plan.Transparent.Select(d => d.Renderer.Name));
    }

    public static TheoryData<Vector3> Orientations => new()
    {
        Vector3.Zero, new Vector3(17f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(-30f, 215f, 10f), new Vector3(80f, 45f, 0f),
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void A_ray_through_the_centre_looks_along_the_cameras_forward(Vector3 euler)
    {
        Camera? cam = null;
        using var w = new TestWorld(("S", _ => cam = AddCamera("cam", new Vector3(3f, 4f, -5f), euler)));
        w.Start();

        var ray = cam!.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        var forward = cam.Transform.Forward;
        Assert.True(Vector3.Dot(ray.Direction, forward) > 0.9999f, $"ray {ray.Direction} vs forward {forward}");
        Assert.True(Vector3.Distance(ray.Origin, cam.Transform.Position + forward * cam.NearClip) < 1e-3f);

        // Right of centre on the screen is the camera's right in the world.
        var right = cam.ScreenPointToRay(new Vector2(Screen.Width * 0.9f, Screen.Height / 2f));
        Assert.True(Vector3.Dot(right.Direction, cam.Transform.Right) > 0.1f);
        var top = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height * 0.1f));
        Assert.True(Vector3.Dot(top.Direction, cam.Transform.Up) > 0.1f);
    }

    [Theory]
    [MemberData(nameof(Orientations))]
    public void World_right_of_centre_lands_right_of_centre_on_the_screen(Vector3 euler)
    {
        Camera? cam = null;
        using var w = new TestWorld(("S", _ => cam = AddCamera("cam", new Vector3(1f, 2f, 3f), euler)));
        w.Start();
        var t = cam!.Transform;
        var ahead = t.Position + t.Forward * 10f;

        var centre = cam.WorldToScreenPoint(ahead);
        var right = cam.WorldToScreenPoint(ahead + t.Right * 2f);
        var up = cam.WorldToScreenPoint(ahead + t.Up * 2f);

        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X + 10f, $"right of centre went to x = {right.X}");
        Assert.True(up.Y < centre.Y - 10f, $"above centre went to y = {up.Y} (y grows downward)");
    }

    [Fact]
    public void Screen_points_and_rays_agree_and_the_field_of_view_sets_the_spread()
    {
        Camera? cam = null;
        using var w = new TestWorld(("S", _ => cam = AddCamera("cam", Vector3.Zero, new Vector3(10f, 20f, 0f))));
        w.Start();
        var pixel = new Vector2(120f, 700f);

        var ray = cam!.ScreenPointToRay(pixel);
        var back = cam.WorldToScreenPoint(ray.Origin + ray.Direction * 25f);
        Assert.Equal(pixel.X, back.X, 1);
        Assert.Equal(pixel.Y, back.Y, 1);

        // The top edge of the screen sits half the vertical field of view above forward.
        cam.FieldOfView = 90f;
        var edge = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, 0f));
        Assert.Equal(45f, Vec.Angle(edge.Direction, cam.Transform.Forward), 2);
        cam.FieldOfView = 168.5f;
        Assert.Equal(84.25f, Vec.Angle(cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, 0f)).Direction, cam.Transform.Forward), 2);
    }

    [Fact]
    public void An_orthographic_camera_casts_parallel_rays_over_its_size()
    {
        Camera? cam = null;
        using var w = new TestWorld(("S", _ => cam = AddCamera("cam", Vector3.Zero, Vector3.Zero)));
        w.Start();
        cam!.Orthographic = true;
        cam.OrthographicSize = Screen.Height / 2f;

        var a = cam.ScreenPointToRay(new Vector2(0f, 0f));
        var b = cam.ScreenPointToRay(new Vector2(Screen.Width, Screen.Height));

        Assert.Equal(Vector3.UnitZ, a.Direction);
        Assert.Equal(Vector3.UnitZ, b.Direction);
        Assert.Equal(Screen.Width, b.Origin.X - a.Origin.X, 2);
        Assert.Equal(-Screen.Height, b.Origin.Y - a.Origin.Y, 2);
    }
}
