using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Menus.Effects;
using static Whirl.Game.Tests.Menus.Effects.EffectStage;

namespace Whirl.Game.Tests.Menus.Effects;

public class VrCanvasScalerTests
{
    static (HeadlessHost Host, VrCanvasScaler Scaler) Layout(VrCanvasScaler.UiScaleMode mode, int width, int height,
        params (string Name, Vector2 At, Vector2 Size)[] children)
    {
        VrCanvasScaler? scaler = null;
        var host = Open(canvas =>
        {
            var root = Element(canvas, "Layout", Vector2.Zero, new Vector2(1080f, 1920f)).Object;
            scaler = root.AddComponent<VrCanvasScaler>();
            scaler.UI_SCALE_MODE = mode;
            scaler.referenceResolution = new Vector2(1080f, 1920f);
            foreach (var c in children) Element(root, c.Name, c.At, c.Size);
        }, beforeStart: () =>
        {
            Screen.Width = width;
            Screen.Height = height;
        });
        return (host, scaler!);
    }

    static Vector2 At(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.AnchoredPosition;
    static Vector3 ScaleOf(string name) => SceneObject.Find(name)!.Transform.LocalScale;

    [Fact]
    public void Matching_the_width_on_a_screen_twice_the_reference_doubles_places_and_scales_and_shifts_nothing()
    {
        var (host, scaler) = Layout(VrCanvasScaler.UiScaleMode.MatchWidth, 2160, 3840,
            ("Top", new(100f, 700f), new(200f, 100f)), ("Bottom", new(-50f, -800f), new(100f, 100f)));
        using (host)
        {
            Assert.Equal(new Vector2(200f, 1400f), At("Top"));
            Assert.Equal(new Vector2(-100f, -1600f), At("Bottom"));
            Assert.Equal(new Vector3(2f, 2f, 1f), ScaleOf("Top"));
            Assert.Equal(0f, scaler.topVar, 3);
            Assert.Equal(0f, scaler.bottomVar, 3);
        }
    }

    [Fact]
    public void On_a_taller_screen_the_outer_children_keep_their_share_of_the_half_screen()
    {
        var (host, _) = Layout(VrCanvasScaler.UiScaleMode.MatchWidth, 1080, 2400,
            ("Top", new(0f, 800f), new(100f, 200f)), ("Middle", new(0f, 0f), new(100f, 100f)), ("Bottom", new(0f, -800f), new(100f, 200f)));
        using (host)
        {
            // 900 of 960 above the middle in the reference: 1125 of 1200 on the screen.
            Assert.Equal(1025f, At("Top").Y, 2);
            Assert.Equal(0f, At("Middle").Y, 2);
            Assert.Equal(-1025f, At("Bottom").Y, 2);
        }
    }

    [Fact]
    public void Stretching_scales_each_axis_on_its_own_and_shifts_nothing()
    {
        var (host, scaler) = Layout(VrCanvasScaler.UiScaleMode.Stretch, 2160, 1920, ("Child", new(100f, 300f), new(100f, 100f)));
        using (host)
        {
            Assert.Equal(new Vector2(200f, 300f), At("Child"));
            Assert.Equal(new Vector3(2f, 1f, 1f), ScaleOf("Child"));
            Assert.Equal(0f, scaler.usedmult);
            Assert.Equal((0f, 0f), (scaler.topVar, scaler.bottomVar));
        }
    }
}
