/*
 * Checks several small engine helpers against fixed numbers: vector slerp, named buttons, the
 * frame-rate meter, GUI style copies and the depth sort of transparent meshes. The slerp and style
 * tests call the helper directly, while the input and sorting tests start a TestWorld first. The
 * meter test builds its own HeadlessHost from the private definition at the end, because it needs
 * a chosen frame rate. Scenes are built inside Start, so objects captured from a builder are null
 * until then.
 */
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Core;

/// <summary>Small facilities the older prototypes and the developer aids use: vector slerp, named buttons, the frame-rate meter, box styles, depth sorting.</summary>
public class DevFacilitiesTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0.5f, 0.70710677f, 0.70710677f, 0f)]
    [InlineData(1f, 1f, 1f, 2f, 2f, 2f, 0.5f, 1.5f, 1.5f, 1.5f)]
    [InlineData(2f, 0f, 0f, 0f, 4f, 0f, 0.5f, 2.1213202f, 2.1213202f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 2f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 0f, 0.25f, 0f, 0.5f, 0f)]
    public void Slerp_turns_the_direction_on_the_great_circle_and_moves_the_length_linearly(
        float ax, float ay, float az, float bx, float by, float bz, float t, float x, float y, float z)
    {
        // Direction and length are blended apart: from length 2 on X to length 4 on Y at 0.5, the
        // length is 3 at 45 degrees, so X and Y are 3 * 0.7071 = 2.1213. A t of 2 must stop at the
        // end vector, and a zero vector, having no direction, gives a quarter of (0, 2, 0) at
        // 0.25.
        var r = Vec.Slerp(new Vector3(ax, ay, az), new Vector3(bx, by, bz), t);
        Assert.Equal(x, r.X, 4);
        Assert.Equal(y, r.Y, 4);
        Assert.Equal(z, r.Z, 4);
    }

    [Fact]
    public void Slerp_between_opposite_directions_turns_a_right_angle_halfway()
    {
        var r = Vec.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f);
        // Opposite vectors define no single plane to turn in, so the test fixes just the length
        // and the right angle, not which perpendicular comes out.
        Assert.Equal(1f, r.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(r, Vector3.UnitX), 4);
    }

    [Fact]
    public void Jump_is_the_space_key_and_fire1_the_pointer_with_their_down_and_up_frames()
    {
        using var w = new TestWorld();
        w.Start();
        w.Host.SetKey(Key.Space, true);
        w.Host.Press(new Vector2(5f, 5f));
        // Input is read straight after the host sets it, with no frame between; the frame that
        // follows must clear the down flag but not the held state.
        Assert.True(Input.GetButton("Jump") && Input.GetButtonDown("Jump") && Input.GetButton("Fire1") && Input.GetButtonDown("Fire1"));
        w.Frame();
        Assert.True(Input.GetButton("Jump") && !Input.GetButtonDown("Jump"));
        w.Host.SetKey(Key.Space, false);
        w.Host.Release();
        Assert.True(Input.GetButtonUp("Jump") && Input.GetButtonUp("Fire1") && !Input.GetButton("Fire1"));
        Assert.False(Input.GetButton("Fire2"));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(59)]
    [InlineData(14)]
    public void The_frame_rate_meter_reads_the_host_rate_also_while_the_game_is_paused(int fps)
    {
        FrameRateMeter? meter = null;
        var host = new HeadlessHost(new TestWorldDefinition(() => meter = new SceneObject("Meter").AddComponent<FrameRateMeter>()),
            new HeadlessOptions { FramesPerSecond = fps });
        using (host)
        {
            host.Start();
            Assert.Equal(0f, meter?.FramesPerSecond ?? 0f);
            // With game time stopped, the meter can reach the expected rate just by counting the
            // host's own time.
            Time.Scale = 0f;
            host.RunSeconds(1.2f);
            Assert.Equal(fps, meter!.FramesPerSecond, 2);
        }
    }

    [Fact]
    public void A_copied_box_style_is_independent_of_the_skin()
    {
        using var w = new TestWorld();
        w.Start();
        var copy = new GuiStyle(GuiSkin.Box);
        // Border must be copied by value while the background object stays shared, as the two
        // checks below tell apart.
        copy.Border.Left = -1;
        Assert.Equal(6, GuiSkin.Box.Border.Left);
        Assert.Same(GuiSkin.Box.NormalBackground, copy.NormalBackground);
    }

    [Fact]
    public void An_orthographic_sort_orders_transparent_meshes_by_depth_along_the_view()
    {
        Camera? cam = null;
        using var w = new TestWorld(("S", _ =>
        {
            cam = new SceneObject("cam").AddComponent<Camera>();
            var glass = new Material { Blend = BlendMode.Transparent };
            // Above the view axis: farther from the eye, yet shallower, than the one straight ahead.
            foreach (var (name, at) in new[] { ("side", new Vector3(0f, 4f, 8.2f)), ("ahead", new Vector3(0f, 0f, 9f)) })
            {
                var o = new SceneObject(name);
                o.Transform.Position = at;
                o.AddComponent<MeshRenderer>().Set(Primitives.Cube(), glass);
            }
        }));
        w.Start();
        var plan = new RenderPlan();
        plan.Build(cam!);
        // From an eye at the origin, "side" is sqrt(16 + 67.24) = 9.12 away against 9 for "ahead",
        // so it is drawn first. Along the view its depth is 8.2 against 9, which reverses the
        // order.
        Assert.Equal(["side", "ahead"], plan.Transparent.Select(d => d.Renderer.Name));
        cam!.OrthographicTransparencySort = true;
        plan.Build(cam);
        Assert.Equal(["ahead", "side"], plan.Transparent.Select(d => d.Renderer.Name));
    }

    sealed class TestWorldDefinition(Action build) : IGameDefinition
    {
        public IReadOnlyList<SceneDefinition> Scenes => [new SceneDefinition("S", _ => build())];
        public IReadOnlyList<System.Reflection.Assembly> GameAssemblies => [];
        public void Prepare() { }
    }
}
