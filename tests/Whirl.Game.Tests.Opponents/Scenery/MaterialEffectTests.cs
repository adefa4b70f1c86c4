using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Scenery;
using static Whirl.Game.Tests.Scenery.SceneryStage;

namespace Whirl.Game.Tests.Scenery;

public class MaterialEffectTests
{
    static Color Glow(Material m) => m.GetColor(MatColorChangeScript.GlowColor);

    static bool Same(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 1e-4f;

    [Fact]
    public void The_road_flashes_yellow_from_0_1_s_to_1_8_s_after_a_slow_boost_then_settles_on_cyan()
    {
        using var s = new SceneryStage();
        var road = new Material("Road") { EmissionColor = MatColorChangeScript.RestCyan };
        Place<MatColorChangeScript>(Vector3.Zero).fromMat = road;
        s.Host.Frame();
        MatColorChangeScript.jumpFlag = true;
        s.Run(0.05f);
        Assert.False(MatColorChangeScript.jumpFlag);
        Assert.True(Same(MatColorChangeScript.RestCyan, Glow(road)));
        s.Run(0.1f);
        Assert.True(Same(new Color(1f, 235f / 255f, 4f / 255f), Glow(road)));
        s.Run(1.6f);
        Assert.True(Same(MatColorChangeScript.FlashYellow, Glow(road)));
        s.Run(0.1f);
        Assert.True(Same(MatColorChangeScript.RestCyan, Glow(road)));
    }

    [Fact]
    public void Two_raisings_within_0_1_s_flash_twice_and_each_is_taken_by_the_first_glow_to_see_it()
    {
        using var s = new SceneryStage();
        var first = new Material("First");
        var second = new Material("Second");
        Place<MatColorChangeScript>(Vector3.Zero).fromMat = first;
        Place<MatColorChangeScript>(Vector3.Zero).fromMat = second;
        s.Host.Frame();
        MatColorChangeScript.jumpFlag = true;
        s.Run(0.05f);
        MatColorChangeScript.jumpFlag = true;
        s.Host.Frame();
        Assert.False(MatColorChangeScript.jumpFlag);
        s.Run(0.12f);
        Assert.True(Same(MatColorChangeScript.FlashYellow, Glow(first)));
        s.Run(1.8f);
        Assert.True(Same(MatColorChangeScript.RestCyan, Glow(first)));
        // Both raisings went to the glow that steps first; the other road never flashed.
        Assert.True(Same(Color.Black, Glow(second)));
    }

    [Theory]
    // frames a second -> share of the way covered in one 0.8-s phase: 1 - 0.96 ^ frames
    [InlineData(60, 0.86f)]
    [InlineData(100, 0.96f)]
    public void A_glow_pulses_toward_its_colour_for_0_8_s_and_back_by_a_fixed_share_a_frame(int fps, float depth)
    {
        using var s = new SceneryStage(fps);
        var o = new SceneObject("Lamp");
        var renderer = Painted(o, Color.White, new Color(0f, 0f, 0f));
        var pulse = o.AddComponent<GlowColorLerp>();
        pulse.targetColor = new Color(1f, 0f, 0f);
        var shared = renderer.SharedMaterial;
        float peak = 0f;
        for (int i = 0; i < 0.85f * fps; i++)
        {
            s.Host.Frame();
            peak = MathF.Max(peak, Glow(renderer.Material).R);
        }
        Assert.InRange(peak, depth - 0.02f, depth + 0.02f);
        float low = 1f;
        for (int i = 0; i < 0.8f * fps; i++)
        {
            s.Host.Frame();
            low = MathF.Min(low, Glow(renderer.Material).R);
        }
        Assert.InRange(low, 0f, 0.2f);
        // The pulse is the lamp's own: the material it was built with is untouched.
        Assert.True(Same(Color.Black, Glow(shared!)));
    }

    [Fact]
    public void A_siren_turns_at_grey_and_heads_back_to_white_within_fractions_of_a_second()
    {
        using var s = new SceneryStage(60);
        var o = new SceneObject("Siren");
        var renderer = Painted(o, Color.White);
        o.AddComponent<Siren>();
        var reds = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            s.Host.Frame();
            reds.Add(renderer.Material.Color.R);
        }
        // The turning frame already heads back to white, so the lowest red seen is the frame before it.
        int turn = Enumerable.Range(0, reds.Count - 1).First(i => reds[i + 1] > reds[i]);
        Assert.InRange(turn, 1, 20);
        Assert.InRange(reds[turn], 100f / 255f, 0.41f);
        Assert.True(reds[turn + 1] > reds[turn]);
        int white = reds.FindIndex(turn, r => r >= 254f / 255f);
        Assert.True(white > turn);
        Assert.True(reds[white + 1] < reds[white]);
    }

    [Fact]
    public void A_scrolling_texture_moves_down_at_its_speed()
    {
        using var s = new SceneryStage();
        var o = new SceneObject("Falls");
        var renderer = Painted(o, Color.White);
        o.AddComponent<Offset>();
        s.Host.Frame();
        var start = renderer.Material.TextureOffset;
        s.Run(1f);
        Assert.Equal(0f, renderer.Material.TextureOffset.X);
        Assert.Equal(-0.5f, renderer.Material.TextureOffset.Y - start.Y, 0.001f);
    }

    [Theory]
    [InlineData(60, 0.06f)]
    [InlineData(100, 0.1f)]
    public void A_shared_scroll_steps_per_frame_and_puts_back_what_it_found(int fps, float perSecond)
    {
        using var s = new SceneryStage(fps);
        var mat = new Material("Clouds") { TextureOffset = new Vector2(0.25f, 0.5f) };
        var scroll = Place<MatOffsetManipulator>(Vector3.Zero);
        scroll.targetMat = mat;
        scroll.speedX = 1f;
        s.Host.Frame();
        var before = mat.TextureOffset;
        s.Run(1f);
        Assert.Equal(perSecond, mat.TextureOffset.X - before.X, 0.002f);
        Assert.Equal(0.5f, mat.TextureOffset.Y);
        scroll.Enabled = false;
        Assert.Equal(new Vector2(0.25f, 0.5f), mat.TextureOffset);
        scroll.Enabled = true;
        s.Run(0.5f);
        SceneObject.Destroy(scroll.Object);
        s.Host.Frame();
        Assert.Equal(new Vector2(0.25f, 0.5f), mat.TextureOffset);
    }

    [Fact]
    public void The_theme_puts_its_normal_set_on_at_the_start_and_its_speed_set_when_asked()
    {
        using var s = new SceneryStage();
        var mats = Enumerable.Range(0, 5).Select(i => new Material("M" + i)).ToArray();
        var normal = Enumerable.Range(0, 5).Select(i => Texture.FromColor(Color.White, "n" + i)).ToArray();
        var speed = Enumerable.Range(0, 5).Select(i => Texture.FromColor(Color.Black, "s" + i)).ToArray();
        var theme = Place<ThemeManager>(Vector3.Zero);
        (theme.bgMat_0, theme.bgMat_1, theme.bgMat_2, theme.rockMat, theme.grassMat) = (mats[0], mats[1], mats[2], mats[3], mats[4]);
        (theme.nBg_0, theme.nBg_1, theme.nBg_2, theme.nRock, theme.nGrass) = (normal[0], normal[1], normal[2], normal[3], normal[4]);
        (theme.sBg_0, theme.sBg_1, theme.sBg_2, theme.sRock, theme.sGrass) = (speed[0], speed[1], speed[2], speed[3], speed[4]);
        var other = Place<ThemeManager>(Vector3.Zero);
        s.Host.Frame();
        Assert.Equal(normal, mats.Select(m => m.MainTexture));
        Assert.Same(other, ThemeManager.agent);
        theme.setSpeedTheme();
        Assert.Equal(speed, mats.Select(m => m.MainTexture));
        theme.setNormalTheme();
        Assert.Equal(normal, mats.Select(m => m.MainTexture));
    }
}
