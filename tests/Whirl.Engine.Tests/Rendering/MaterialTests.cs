using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Rendering;

public class MaterialTests
{
    static readonly Color Red = new(1f, 0f, 0f);
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    static (MeshRenderer A, MeshRenderer B, Material Shared, TestWorld World) TwoRenderersSharing()
    {
        var shared = new Material(Grey, "Shared");
        MeshRenderer? a = null, b = null;
        var w = new TestWorld(("S", _ =>
        {
            a = new SceneObject("a").AddComponent<MeshRenderer>().Set(Primitives.Cube(), shared);
            b = new SceneObject("b").AddComponent<MeshRenderer>().Set(Primitives.Cube(), shared);
        }));
        w.Start();
        return (a!, b!, shared, w);
    }

    [Fact]
    public void Writing_through_a_renderers_own_material_touches_no_other_object()
    {
        var (a, b, shared, w) = TwoRenderersSharing();
        using var _ = w;

        a.Material.Color = Red;

        Assert.Equal(Red, a.SharedMaterial!.Color);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Grey, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Grey, b.SharedMaterial!.Color);
    }

    [Fact]
    public void Writing_the_shared_material_reaches_every_renderer_without_its_own_copy()
    {
        var (a, b, shared, w) = TwoRenderersSharing();
        using var _ = w;
        var own = a.Material;
        own.Color = Red;

        shared.EmissionColor = Color.White;

        Assert.Equal(Color.White, b.SharedMaterial!.EmissionColor);
        Assert.Equal(Color.Black, a.SharedMaterial!.EmissionColor);

        // Giving a new shared material drops the copy.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        Assert.Equal(Color.White, a.SharedMaterial.EmissionColor);
    }

    [Fact]
    public void A_copy_carries_every_property_and_stays_independent()
    {
        var tex = Texture.FromColor(Red);
        var m = new Material(Grey)
        {
            Blend = BlendMode.Transparent, MainTexture = tex, TextureOffset = new Vector2(0.25f, -1f),
            TextureScale = new Vector2(2f, 3f), EmissionColor = Red, Unlit = true,
        };
        m.SetColor("_Tint", Red);
        m.SetTextureOffset(Material.NormalMapProperty, new Vector2(0.5f, 0.5f));

        var copy = new Material(m);
        m.SetColor("_Tint", Grey);
        m.TextureOffset = Vector2.Zero;

        Assert.Equal(BlendMode.Transparent, copy.Blend);
        Assert.Same(tex, copy.MainTexture);
        Assert.Equal(new Vector2(0.25f, -1f), copy.TextureOffset);
        Assert.Equal(new Vector2(2f, 3f), copy.TextureScale);
        Assert.Equal(Red, copy.EmissionColor);
        Assert.True(copy.Unlit);
        Assert.Equal(Red, copy.GetColor("_Tint"));
        Assert.Equal(new Vector2(0.5f, 0.5f), copy.GetTextureOffset(Material.NormalMapProperty));
    }

    [Theory]
    [InlineData(Material.ColorProperty)]
    [InlineData(Material.EmissionProperty)]
    [InlineData("_GlowColor")]
    public void Named_colours_read_back_what_was_written(string name)
    {
        var m = new Material();
        m.SetColor(name, Red);
        Assert.Equal(Red, m.GetColor(name));
        Assert.True(m.HasProperty(name));
        if (name == Material.ColorProperty) Assert.Equal(Red, m.Color);
        if (name == Material.EmissionProperty) Assert.Equal(Red, m.EmissionColor);
    }

    [Fact]
    public void Main_texture_by_name_is_the_main_texture()
    {
        var m = new Material();
        var t = Texture.FromColor(Red);
        m.SetTexture(Material.MainTextureProperty, t);
        m.SetTextureOffset(Material.MainTextureProperty, new Vector2(0f, -0.5f));
        Assert.Same(t, m.MainTexture);
        Assert.Equal(new Vector2(0f, -0.5f), m.TextureOffset);
        Assert.Null(m.GetTexture("_Missing"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_Missing"));
    }
}
